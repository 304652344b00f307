using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Issues mesh draws as raylib's <c>DrawMesh</c> does, sending the same uniforms with the same values,
/// but without its per-call resets: <c>DrawMesh</c> switches the program off and on, sends every matrix,
/// binds and unbinds each material texture and the vertex array on every call, and a software GPU
/// validates its state again after each flip (a texture bound anew costs llvmpipe's sender several
/// times what a small draw does). Between <see cref="Begin"/> and <see cref="End"/> (a run)
/// the program, textures and vertex array stay bound while they do not change, and a uniform is sent
/// only when its value for that program does.
/// </summary>
/// <remarks>
/// A run owns the GL state: nothing else may draw, flush raylib's batch or bind programs, textures or
/// vertex arrays until <see cref="End"/>, except through <see cref="Use"/> and uniforms of the program it
/// made current. Matrices are combined by raylib's own routines in <c>DrawMesh</c>'s order, so the
/// values sent are the same to the bit.
/// </remarks>
public sealed unsafe class MeshSubmitter
{
    /// <summary>Material maps <c>DrawMesh</c> looks at (raylib's MAX_MATERIAL_MAPS).</summary>
    public const int MaterialMaps = 12;

    private const int Unknown = -1;
    private const int LocMvp = (int)ShaderLocationIndex.MatrixMvp;
    private const int LocView = (int)ShaderLocationIndex.MatrixView;
    private const int LocProjection = (int)ShaderLocationIndex.MatrixProjection;
    private const int LocModel = (int)ShaderLocationIndex.MatrixModel;
    private const int LocNormal = (int)ShaderLocationIndex.MatrixNormal;
    private const int LocDiffuse = (int)ShaderLocationIndex.ColorDiffuse;
    private const int LocSpecular = (int)ShaderLocationIndex.ColorSpecular;
    private const int LocFirstMap = (int)ShaderLocationIndex.MapAlbedo;
    private const int LocBones = (int)ShaderLocationIndex.BoneMatrices;

    private readonly Dictionary<uint, ProgramState> _programs = [];
    private readonly long[] _unitTexture = new long[MaterialMaps];
    private ProgramState? _current;
    private long _program;
    private long _vertexArray;
    private int _activeUnit;
    private int _run;
    private bool _inRun;
    private bool _stereo;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private Matrix4x4 _stackTransform;

    /// <summary>Draws in the last or current run that went through raylib's own <c>DrawMesh</c>.</summary>
    public int FallbackDraws { get; private set; }

    /// <summary>
    /// Starts a run with the matrices raylib holds now (the camera's view and projection, and its
    /// push/pop transform). Nothing about the GL state is assumed: the first draw binds what it needs.
    /// </summary>
    public void Begin()
    {
        if (_inRun)
        {
            throw new InvalidOperationException("A run of mesh draws is already open.");
        }
        _inRun = true;
        _run++;
        FallbackDraws = 0;
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        _stackTransform = Rlgl.GetMatrixTransform();
        _stereo = Rlgl.IsStereoRenderEnabled();
        _current = null;
        _program = Unknown;
        _vertexArray = Unknown;
        _activeUnit = Unknown;
        Array.Fill(_unitTexture, Unknown);
    }

    /// <summary>
    /// Makes <paramref name="shader"/>'s program current, so that its own uniforms can be sent with
    /// <c>Rlgl.SetUniform</c> before a draw with it.
    /// </summary>
    public void Use(in Shader shader)
    {
        EnsureRun();
        if (_program != shader.Id)
        {
            Rlgl.EnableShader(shader.Id);
            _program = shader.Id;
            _current = null;
        }
        _current ??= StateOf(shader.Id);
    }

    /// <summary>Draws <paramref name="mesh"/> as <c>Raylib.DrawMesh(mesh, material, transform)</c> would.</summary>
    /// <param name="transform">In raylib's order (translation in M14–M34), as <c>DrawMesh</c> takes it.</param>
    public void Draw(in Mesh mesh, in RlMaterial material, in Matrix4x4 transform)
    {
        EnsureRun();
        var locs = material.Shader.Locs;
        if (!CanDrawLean(mesh, material))
        {
            Fallback(mesh, material, transform);
            return;
        }
        Use(material.Shader);
        var state = _current!;
        var maps = material.Maps;
        SendColor(locs[LocDiffuse], maps[(int)MaterialMapIndex.Albedo].Color, ref state.Diffuse);
        SendColor(locs[LocSpecular], maps[(int)MaterialMapIndex.Metalness].Color, ref state.Specular);
        if (state.ViewRun != _run)
        {
            state.ViewRun = _run;
            if (locs[LocView] != -1)
            {
                Rlgl.SetUniformMatrix(locs[LocView], _view);
            }
            if (locs[LocProjection] != -1)
            {
                Rlgl.SetUniformMatrix(locs[LocProjection], _projection);
            }
        }
        SendTransform(state, locs, transform);
        BindTextures(state, locs, maps);
        if (_vertexArray != mesh.VaoId)
        {
            Rlgl.EnableVertexArray(mesh.VaoId);
            _vertexArray = mesh.VaoId;
        }
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>
    /// Ends the run and leaves GL as <c>DrawMesh</c> leaves it, as raylib's batch and immediate mode
    /// expect: no program, no vertex array or buffers bound, the units it used unbound, unit 0 active.
    /// </summary>
    public void End()
    {
        EnsureRun();
        _inRun = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        for (var i = MaterialMaps - 1; i >= 0; i--)
        {
            if (_unitTexture[i] > 0)
            {
                ActivateUnit(i);
                Rlgl.DisableTexture();
            }
        }
        if (_activeUnit != 0)
        {
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableShader();
        _current = null;
    }

    /// <summary>
    /// Whether the lean path can stand in for <c>DrawMesh</c>: a mesh with a vertex array and indices on
    /// this side (<c>DrawMesh</c> draws without indices when the CPU copy of them is gone), no cube-map
    /// texture, no bones, one eye.
    /// </summary>
    private bool CanDrawLean(in Mesh mesh, in RlMaterial material)
    {
        if (_stereo || mesh.VaoId == 0 || mesh.Indices is null || material.Maps is null)
        {
            return false;
        }
        if (material.Shader.Locs[LocBones] != -1 && mesh.BoneMatrices is not null)
        {
            return false;
        }
        var maps = material.Maps;
        return maps[(int)MaterialMapIndex.Cubemap].Texture.Id == 0
            && maps[(int)MaterialMapIndex.Irradiance].Texture.Id == 0
            && maps[(int)MaterialMapIndex.Prefilter].Texture.Id == 0;
    }

    /// <summary>
    /// raylib's own call, and what it leaves behind recorded: no program, no vertex array, the units
    /// it bound unbound, and this program's colour and matrices set to values not tracked here.
    /// </summary>
    private void Fallback(in Mesh mesh, in RlMaterial material, in Matrix4x4 transform)
    {
        FallbackDraws++;
        Raylib.DrawMesh(mesh, material, transform);
        _program = 0;
        _current = null;
        _vertexArray = 0;
        if (material.Maps is not null)
        {
            for (var i = 0; i < MaterialMaps; i++)
            {
                if (material.Maps[i].Texture.Id > 0)
                {
                    _unitTexture[i] = 0;
                    _activeUnit = i;
                }
            }
        }
        StateOf(material.Shader.Id).Forget();
    }

    private void SendTransform(ProgramState state, int* locs, in Matrix4x4 transform)
    {
        if (state.Model.Run == _run && SameBits(state.Model.Value, transform))
        {
            return;
        }
        state.Model = new Sent<Matrix4x4>(_run, transform);
        var model = Raymath.MatrixMultiply(transform, _stackTransform);
        if (locs[LocModel] != -1)
        {
            Rlgl.SetUniformMatrix(locs[LocModel], model);
        }
        if (locs[LocNormal] != -1)
        {
            Rlgl.SetUniformMatrix(locs[LocNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        }
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection);
        Rlgl.SetUniformMatrix(locs[LocMvp], mvp);
    }

    private void SendColor(int loc, Color color, ref Sent<Color> sent)
    {
        if (loc == -1 || (sent.Run == _run && Same(sent.Value, color)))
        {
            return;
        }
        var values = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        Rlgl.SetUniform(loc, &values, (int)ShaderUniformDataType.Vec4, 1);
        sent = new Sent<Color>(_run, color);
    }

    /// <summary>
    /// Each unit holds the texture of the map of its number, as <c>DrawMesh</c> binds them; a unit the
    /// material leaves empty is emptied if this run filled it, as <c>DrawMesh</c> would have unbound it.
    /// </summary>
    private void BindTextures(ProgramState state, int* locs, MaterialMap* maps)
    {
        for (var i = 0; i < MaterialMaps; i++)
        {
            var id = maps[i].Texture.Id;
            if (id == 0)
            {
                if (_unitTexture[i] > 0)
                {
                    ActivateUnit(i);
                    Rlgl.DisableTexture();
                    _unitTexture[i] = 0;
                }
                continue;
            }
            if (_unitTexture[i] != id)
            {
                ActivateUnit(i);
                Rlgl.EnableTexture(id);
                _unitTexture[i] = id;
            }
            if (!state.SamplerSet(i, _run))
            {
                var unit = i;
                Rlgl.SetUniform(locs[LocFirstMap + i], &unit, (int)ShaderUniformDataType.Int, 1);
            }
        }
    }

    private void ActivateUnit(int unit)
    {
        if (_activeUnit != unit)
        {
            Rlgl.ActiveTextureSlot(unit);
            _activeUnit = unit;
        }
    }

    private ProgramState StateOf(uint program)
    {
        if (!_programs.TryGetValue(program, out var state))
        {
            state = new ProgramState();
            _programs[program] = state;
        }
        return state;
    }

    private void EnsureRun()
    {
        if (!_inRun)
        {
            throw new InvalidOperationException("Mesh draws go between Begin and End.");
        }
    }

    // Raylib's Color has only object.Equals, which would box both sides on every draw.
    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static bool SameBits(in Matrix4x4 a, in Matrix4x4 b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in b)));

    /// <summary>
    /// What one program was last sent in a run. Uniforms are the program's own state in GL, so each
    /// program keeps its values while another is current; a new run forgets them, since raylib's batch
    /// and other code between runs send the same uniforms (the default shader's colour and matrix).
    /// Each value counts only when stamped with the current run.
    /// </summary>
    private sealed class ProgramState
    {
        public Sent<Color> Diffuse = new(-1, default);
        public Sent<Color> Specular = new(-1, default);
        public Sent<Matrix4x4> Model = new(-1, default);
        public int ViewRun = -1;
        private int _samplerRun = -1;
        private int _samplers;

        /// <summary>Whether the sampler of <paramref name="unit"/> was named in this run; marks it named.</summary>
        public bool SamplerSet(int unit, int run)
        {
            if (_samplerRun != run)
            {
                _samplerRun = run;
                _samplers = 0;
            }
            var bit = 1 << unit;
            var set = (_samplers & bit) != 0;
            _samplers |= bit;
            return set;
        }

        /// <summary>Another caller sent this program's colour and matrices.</summary>
        public void Forget()
        {
            Diffuse.Run = Specular.Run = Model.Run = ViewRun = -1;
        }
    }

    private struct Sent<T>(int run, T value)
    {
        public int Run = run;
        public T Value = value;
    }
}
