using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Scenes;
using Dovemarsh.Platform.UI;
using Raylib_cs;
using EngineCamera = Dovemarsh.Platform.Rendering.Camera;

namespace Dovemarsh.Desktop.Ui;

/// <summary>
/// Takes the scene's pictures: each <see cref="Picture"/>'s camera renders once into a texture of
/// its own after the scene loads, shown or not, so opening a panel of pictures costs no frame. The
/// textures are freed when the next scene loads and on close.
/// </summary>
public sealed class PictureStudio : IDisposable
{
    private readonly Dictionary<EngineCamera, RenderTexture2D> _taken = [];
    private readonly FrameDrawList _list = new();
    private readonly RenderSettings _sceneLook = new();
    private int _loadCount = -1;

    /// <summary>The picture taken through <paramref name="camera"/>, if there is one yet.</summary>
    public bool TryGet(EngineCamera camera, out Texture2D texture)
    {
        // A GPU that refused the texture leaves an empty one: the picture then stays blank, not white.
        if (_taken.TryGetValue(camera, out var target) && target.Id != 0)
        {
            texture = target.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>Renders the pictures of the scene not yet taken; call between frames, outside drawing.</summary>
    public void TakeDue(Engine engine, SceneRenderer scene, FramePlayer player)
    {
        if (engine.Scenes.LoadCount != _loadCount)
        {
            _loadCount = engine.Scenes.LoadCount;
            Release();
        }
        foreach (var picture in engine.FindComponents<Picture>())
        {
            if (picture.source is { } camera && camera.gameObject.activeInHierarchy && !_taken.ContainsKey(camera))
            {
                _taken[camera] = Take(engine, picture, camera, scene, player);
            }
        }
    }

    public void Dispose() => Release();

    private RenderTexture2D Take(Engine engine, Picture picture, EngineCamera camera, SceneRenderer scene, FramePlayer player)
    {
        var width = Math.Clamp(picture.pixelWidth, 16, 2048);
        var height = Math.Clamp(picture.pixelHeight, 16, 2048);
        var target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target))
        {
            return target;
        }
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _sceneLook.CopyFrom(engine.RenderSettings);
        if (picture.look is { } look)
        {
            engine.RenderSettings.CopyFrom(look);
        }
        try
        {
            _list.Clear();
            scene.Collect(engine, width, height, _list, camera);
            Raylib.BeginTextureMode(target);
            player.Play3D(_list, width, height);
            Raylib.EndTextureMode();
        }
        finally
        {
            engine.RenderSettings.CopyFrom(_sceneLook);
        }
        return target;
    }

    private void Release()
    {
        foreach (var target in _taken.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }
        _taken.Clear();
    }
}
