using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick;

public enum EventRewardType { TASK = 0, VEHICLE = 1 }
