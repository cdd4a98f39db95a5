using System.Text;

namespace Desktop.Rendering;

/// <summary>
/// Builds the effect container MonoGame's OpenGL <c>Effect</c> loads (MGFX version 11, OpenGL
/// profile), whose shader code is GLSL text handed to the driver. The usual effect compiler needs
/// a Windows toolchain, so effects are written here as GLSL and packed at start-up.
/// One technique with one pass: a vertex shader and a pixel shader.
/// </summary>
internal static class MgfxContainer
{
    /// <summary>A float or vec4 uniform of the pixel shader: its slot in "ps_uniforms_vec4" and its size in floats (1 or 4).</summary>
    public sealed record Uniform(string Name, int Floats);

    /// <summary>Pixel uniforms are a vec4 array "ps_uniforms_vec4" (one slot each); samplers are "ps_s0", "ps_s1"... bound to texture parameters.</summary>
    public static byte[] Build(string vertexGlsl, string pixelGlsl, IReadOnlyList<Uniform> uniforms, IReadOnlyList<string> textures)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write("MGFX"u8);
        w.Write((byte)11);     // version
        w.Write((byte)0);      // profile: OpenGL
        w.Write(Hash(vertexGlsl + pixelGlsl)); // effect key (the cache key for identical containers)

        // Parameters: 0 MatrixTransform, 1.. the textures, then the uniforms.
        var firstTexture = 1;
        var firstUniform = firstTexture + textures.Count;

        // Constant buffers: 0 the vertex transform, 1 the pixel uniforms (when there are any).
        w.Write(uniforms.Count > 0 ? 2 : 1);
        w.Write("vs_uniforms_vec4");
        w.Write((short)64);
        w.Write(1);
        w.Write(0);
        w.Write((ushort)0);
        if (uniforms.Count > 0)
        {
            w.Write("ps_uniforms_vec4");
            w.Write((short)(16 * uniforms.Count));
            w.Write(uniforms.Count);
            for (var i = 0; i < uniforms.Count; i++)
            {
                w.Write(firstUniform + i);
                w.Write((ushort)(16 * i));
            }
        }

        // Shaders: 0 pixel, 1 vertex.
        w.Write(2);
        w.Write(false);
        w.Write("");
        w.Write("main");
        WriteCode(w, pixelGlsl);
        w.Write((byte)textures.Count);
        for (var i = 0; i < textures.Count; i++)
        {
            w.Write((byte)0);     // sampler 2D
            w.Write((byte)i);     // texture slot
            w.Write((byte)i);     // sampler slot
            w.Write(false);       // no sampler state of its own
            w.Write($"ps_s{i}");
            w.Write((byte)(firstTexture + i));
        }
        if (uniforms.Count > 0)
        {
            w.Write((byte)1);
            w.Write((byte)1);
        }
        else
        {
            w.Write((byte)0);
        }
        w.Write((byte)0);         // attributes

        w.Write(true);
        w.Write("");
        w.Write("main");
        WriteCode(w, vertexGlsl);
        w.Write((byte)0);         // samplers
        w.Write((byte)1);         // constant buffers
        w.Write((byte)0);
        w.Write((byte)3);         // attributes: position, colour, texture coordinate
        foreach (var (name, usage) in new[] { ("vs_v0", 0), ("vs_v1", 1), ("vs_v2", 2) })
        {
            w.Write(name);
            w.Write((byte)usage);
            w.Write((byte)0);
            w.Write((short)0);
        }

        // Parameters.
        w.Write(1 + textures.Count + uniforms.Count);
        WriteParameter(w, 2, 3, "MatrixTransform", 4, 4, new float[16]);
        foreach (var t in textures) WriteParameter(w, 3, 7, t, 0, 0, []);
        foreach (var u in uniforms)
        {
            if (u.Floats == 1) WriteParameter(w, 0, 3, u.Name, 1, 1, [0f]);
            else WriteParameter(w, 1, 3, u.Name, 1, 4, new float[4]);
        }

        // One technique, one pass: vertex shader 1, pixel shader 0, no render states of its own.
        w.Write(1);
        w.Write("Main");
        w.Write(0);
        w.Write(1);
        w.Write("");
        w.Write(0);
        w.Write(1);
        w.Write(0);
        w.Write(false);
        w.Write(false);
        w.Write(false);
        w.Write("MGFX"u8);
        w.Flush();
        return ms.ToArray();
    }

    private static void WriteCode(BinaryWriter w, string glsl)
    {
        var bytes = Encoding.ASCII.GetBytes(glsl);
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    // class: 0 scalar, 1 vector, 2 matrix, 3 object; type: 3 single, 7 texture 2D.
    private static void WriteParameter(BinaryWriter w, byte parameterClass, byte type, string name, byte rows, byte columns, float[] data)
    {
        w.Write(parameterClass);
        w.Write(type);
        w.Write(name);
        w.Write("");              // semantic
        w.Write(0);               // annotations
        w.Write(rows);
        w.Write(columns);
        w.Write(0);               // elements
        w.Write(0);               // struct members
        foreach (var f in data) w.Write(f);
    }

    private static int Hash(string text)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var c in text) h = (h ^ c) * 16777619;
            return h;
        }
    }
}
