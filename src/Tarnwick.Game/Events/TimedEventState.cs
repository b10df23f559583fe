using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick;

public enum TimedEventState { INACTIVE = 0, DELAYED = 1, ACTIVE = 2, COMPLETED = 3, FAILED = 4 }
