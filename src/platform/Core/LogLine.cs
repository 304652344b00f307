namespace Dovemarsh.Platform.Core;

/// <summary>One line of the engine log, with the real time since start at which it was written.</summary>
public sealed record LogLine(LogLevel Level, string Text, double RealSeconds);
