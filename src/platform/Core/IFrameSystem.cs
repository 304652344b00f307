namespace Dovemarsh.Platform.Core;

/// <summary>An engine-wide service that runs once per frame after LateUpdate (tweens, input rigs).</summary>
public interface IFrameSystem
{
    void FrameTick(Engine engine);
}
