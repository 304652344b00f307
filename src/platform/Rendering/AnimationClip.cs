namespace Dovemarsh.Platform.Rendering;

/// <summary>A named state: tracks played together, once or in a loop.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, bool loop, params AnimationTrack[] tracks)
    {
        Name = name;
        Loop = loop;
        Tracks = tracks;
    }

    public string Name { get; }

    public bool Loop { get; }

    public AnimationTrack[] Tracks { get; }

    public float Length => Tracks.Length == 0 ? 0f : Tracks.Max(t => t.Length);
}
