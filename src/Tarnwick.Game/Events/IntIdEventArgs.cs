using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick;

public sealed record IntIdEventArgs(int ID);
