using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Lanehold.Desktop;

/// <summary>
/// Draws the parts of <see cref="MergedShapes"/>: each into a vertex and an index buffer of its own,
/// kept from frame to frame and only rewritten, then one draw with a shader that projects and passes
/// the colour on. After every part the driver is handed the work, so the rasteriser's threads fill
/// one part while the next is lit.
/// </summary>
internal sealed unsafe class MergedPartDrawer : IMergedPartSink, IDisposable
{
    private const int GlFloat = 0x1406;

    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;

        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly RlMaterial material;
    private readonly uint positionAttribute;
    private readonly uint colorAttribute;
    private readonly List<Part> parts = [];
    private int used;

    public MergedPartDrawer()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, VertexLitShaderSource.Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The merged shapes' shader failed to compile; see the raylib log above.");
        }
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        positionAttribute = (uint)Raylib.GetShaderLocationAttrib(shader, "vertexPosition");
        colorAttribute = (uint)Raylib.GetShaderLocationAttrib(shader, "vertexColor");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Parts drawn since <see cref="BeginFrame"/>.</summary>
    public int DrawCalls => used;

    /// <summary>Starts again at the first buffers; a draw already issued keeps what it was given, as GL promises.</summary>
    public void BeginFrame() => used = 0;

    public void Draw(ReadOnlySpan<MergedVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (used == parts.Count)
        {
            parts.Add(default);
        }
        var part = parts[used];
        var vertexBytes = vertices.Length * sizeof(MergedVertex);
        var indexBytes = indices.Length * sizeof(ushort);
        if (part.VertexBytes < vertexBytes || part.IndexBytes < indexBytes)
        {
            Unload(part);
            // Some room to spare, so a crowd that grows a little does not make the buffers again.
            part = Load(Math.Max(vertexBytes + vertexBytes / 4, part.VertexBytes), Math.Max(indexBytes + indexBytes / 4, part.IndexBytes));
            parts[used] = part;
        }
        used++;
        Rlgl.EnableVertexArray(part.Vao);
        fixed (MergedVertex* v = vertices)
        fixed (ushort* i = indices)
        {
            Rlgl.UpdateVertexBuffer(part.Vertices, v, vertexBytes, 0);
            Rlgl.UpdateVertexBufferElements(part.Indices, i, indexBytes, 0);
            Rlgl.DisableVertexArray();
            // raylib draws a mesh with its vertex array and takes it as indexed when it has indices
            // on the CPU side; these are only that mark, nothing is read from them.
            var mesh = new Raylib_cs.Mesh { VertexCount = vertices.Length, TriangleCount = indices.Length / 3, VaoId = part.Vao, Indices = i };
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
        GlFlush.Now();
    }

    private Part Load(int vertexBytes, int indexBytes)
    {
        var part = new Part { Vao = Rlgl.LoadVertexArray(), VertexBytes = vertexBytes, IndexBytes = indexBytes };
        Rlgl.EnableVertexArray(part.Vao);
        part.Vertices = Rlgl.LoadVertexBuffer(null, vertexBytes, true);
        Rlgl.SetVertexAttribute(positionAttribute, 3, GlFloat, false, sizeof(MergedVertex), 0);
        Rlgl.EnableVertexAttribute(positionAttribute);
        Rlgl.SetVertexAttribute(colorAttribute, 4, GlFloat, false, sizeof(MergedVertex), sizeof(Vector3));
        Rlgl.EnableVertexAttribute(colorAttribute);
        part.Indices = Rlgl.LoadVertexBufferElement(null, indexBytes, true);
        Rlgl.DisableVertexArray();
        return part;
    }

    private static void Unload(Part part)
    {
        if (part.Vao == 0)
        {
            return;
        }
        Rlgl.UnloadVertexArray(part.Vao);
        Rlgl.UnloadVertexBuffer(part.Vertices);
        Rlgl.UnloadVertexBuffer(part.Indices);
    }

    public void Dispose()
    {
        foreach (var part in parts)
        {
            Unload(part);
        }
        parts.Clear();
        Raylib.UnloadShader(shader);
    }

    private struct Part
    {
        public uint Vao;
        public uint Vertices;
        public uint Indices;
        public int VertexBytes;
        public int IndexBytes;
    }
}
