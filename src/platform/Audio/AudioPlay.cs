namespace Dovemarsh.Platform.Audio;

/// <summary>A recorded play of a source: which object, which clip, when (real seconds since start).</summary>
public sealed record AudioPlay(string ObjectName, string Clip, double RealSeconds);
