using Tarnwick.Engine;

namespace Tarnwick;

public enum TimeUnit { minutes = 0, hours = 1, days = 2 }
