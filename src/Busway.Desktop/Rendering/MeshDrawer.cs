using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Draws uploaded meshes with the lit shader in one run of calls. raylib's DrawMesh switches the
/// shader, every texture unit and the vertex array on and off around each mesh; a software
/// driver checks its whole pipeline again after each switch, which costs more than the draw
/// itself for small meshes. Here the shader stays bound for the run, the texture is bound when it
/// changes, and each draw sets only its matrices.
/// </summary>
internal sealed class MeshDrawer
{
    private readonly int _mvp, _model, _normal, _sampler, _colorAttribute;
    private readonly uint _shader;
    private Matrix4x4 _view, _projection, _viewProjection;
    private uint _texture;
    private bool _running;
    // The placement last uploaded in this run: the draws of a static batch (and its runs) all share one.
    private Matrix4x4 _placed;
    private bool _placedSet;

    public unsafe MeshDrawer(Shader shader)
    {
        _shader = shader.Id;
        _mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        _model = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        _normal = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        _sampler = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        _colorAttribute = shader.Locs[(int)ShaderLocationIndex.VertexColor];
    }

    /// <summary>Starts a run: binds the shader and takes the camera's matrices.</summary>
    public unsafe void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader);
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        _viewProjection = Raymath.MatrixMultiply(_view, _projection);
        var unit = 0;
        if (_sampler != -1) Rlgl.SetUniform(_sampler, &unit, (int)ShaderUniformDataType.Int, 1);
        // Meshes without colours read this (white) in place of their missing colour array.
        var white = stackalloc float[] { 1, 1, 1, 1 };
        if (_colorAttribute != -1) Rlgl.SetVertexAttributeDefault(_colorAttribute, white, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.ActiveTextureSlot(0);
        _texture = 0;
        _placedSet = false;
        _running = true;
    }

    /// <summary>Draws one mesh with a model matrix in raylib's layout and the material's texture.</summary>
    public void Draw(RlMesh mesh, Matrix4x4 model, uint texture) => Draw(mesh, model, texture, 0, mesh.TriangleCount);

    /// <summary>Draws triangles <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> of one mesh.</summary>
    public unsafe void Draw(RlMesh mesh, Matrix4x4 model, uint texture, int first, int count)
    {
        if (!_running) Begin();
        if (texture != _texture)
        {
            Rlgl.EnableTexture(texture);
            _texture = texture;
        }
        var placed = Raymath.MatrixMultiply(model, Rlgl.GetMatrixTransform());
        // A uniform set again makes a software driver copy the shader's constants again for the draw.
        if (!_placedSet || placed != _placed)
        {
            if (_model != -1) Rlgl.SetUniformMatrix(_model, placed);
            if (_normal != -1) Rlgl.SetUniformMatrix(_normal, Raymath.MatrixTranspose(Raymath.MatrixInvert(placed)));
            Rlgl.SetUniformMatrix(_mvp, Raymath.MatrixMultiply(placed, _viewProjection));
            _placed = placed;
            _placedSet = true;
        }
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        if (FragmentCount.Counting && FragmentCount.Kind is not null) FragmentCount.Count(first * 3, count * 3);
        else Rlgl.DrawVertexArrayElements(first * 3, count * 3, null);
        DriverFlush.AfterDraw();
    }

    /// <summary>Ends a run, leaving raylib's state as its own calls expect it.</summary>
    public void End()
    {
        if (!_running) return;
        _running = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }
}
