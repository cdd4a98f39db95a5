/*
 * Supplies the GLSL source from which ShaderLibrary builds its effects. The library asks Find for
 * a shader name and pass, has Pixel wrap the short body into a complete fragment shader, and hands
 * that to MgfxContainer.Build with the shared Vertex source and the program's uniform and texture
 * lists. Bodies refer to uniforms and textures by number, so the order of those lists and the GLSL
 * text must change together.
 */
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// The GLSL of every shader pass the engine names (<see cref="Shader"/>), with the uniforms and
/// textures each reads. Colours are premultiplied throughout, as the rest of the renderer draws.
/// Two uniforms are filled by the renderer, not the material: "_SourceRect" (the quad's texture
/// coordinates u0, v0, u1, v1) and "_TexelSize" (1/width, 1/height of the main texture).
/// </summary>
internal static class ShaderPrograms
{
    /// <summary>
    /// Uniform i of the array is U(i) in Body, and texture i is the sampler ps_s{i}. Swapping two
    /// entries without editing Body makes it read the wrong one.
    /// </summary>
    public sealed record Program(string Key, string[] Textures, MgfxContainer.Uniform[] Uniforms, string Body);

    /// <summary>
    /// Pixel declares the same two varyings, so a rename here must be made there too. The last line
    /// turns a depth range of 0..w into OpenGL's -w..w: z = 0 becomes -w and z = w stays w.
    /// </summary>
    public const string Vertex = """
        #ifdef GL_ES
        precision highp float;
        precision mediump int;
        #endif
        uniform vec4 vs_uniforms_vec4[4];
        uniform vec4 posFixup;
        attribute vec4 vs_v0;
        attribute vec4 vs_v1;
        attribute vec4 vs_v2;
        varying vec4 vFrontColor;
        varying vec4 vTexCoord0;
        void main()
        {
            gl_Position.x = dot(vs_v0, vs_uniforms_vec4[0]);
            gl_Position.y = dot(vs_v0, vs_uniforms_vec4[1]);
            gl_Position.z = dot(vs_v0, vs_uniforms_vec4[2]);
            gl_Position.w = dot(vs_v0, vs_uniforms_vec4[3]);
            vFrontColor = vs_v1;
            vTexCoord0 = vec4(vs_v2.xy, 0.0, 0.0);
            // MonoGame's fix-up for its y flip of render targets and the half-pixel offset.
            gl_Position.y = gl_Position.y * posFixup.y;
            gl_Position.xy += posFixup.zw * gl_Position.ww;
            gl_Position.z = gl_Position.z * 2.0 - gl_Position.w;
        }
        """;

    /// <summary>
    /// A float still fills a whole vec4 slot in the GLSL array, so bodies read it as U(i).x.
    /// </summary>
    private static MgfxContainer.Uniform F(string name) => new(name, 1);
    private static MgfxContainer.Uniform V(string name) => new(name, 4);

    /// <summary>
    /// In reveal the soft band trails the slider: at slider 0.5 and softness 0.2, f = 0.3 gives k =
    /// 1, f = 0.4 gives 0.5 and f = 0.5 gives 0. Scaling all four channels by k keeps the colour
    /// premultiplied. The blur weights add up to 1 (0.4 + 2 * 0.2 + 2 * 0.1), so flat areas keep
    /// their value. The edge pass keeps only what is stronger in _BlurTex than in _MainTex.
    /// </summary>
    private static readonly Dictionary<(string, int), Program> Programs = new()
    {
        [(Shader.SpriteDefault, 0)] = new("default", ["_MainTex"], [], """
            gl_FragColor = texture2D(ps_s0, uv) * vFrontColor;
            """),
        [(Shader.Greyscale, 0)] = new("greyscale", ["_MainTex"], [], """
            vec4 c = texture2D(ps_s0, uv);
            float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            gl_FragColor = vec4(l, l, l, c.a) * vFrontColor;
            """),
        [(Shader.Blend, 0)] = new("blend", ["_MainTex", "_BlendTex"], [F("_Blend")], """
            float t = clamp(U(0).x, 0.0, 1.0);
            gl_FragColor = mix(texture2D(ps_s0, uv), texture2D(ps_s1, uv), t) * vFrontColor;
            """),
        [(Shader.Reveal, 0)] = new("reveal", ["_MainTex"], [F("_slider"), F("_Softness"), V("_SourceRect")], """
            vec4 r = U(2);
            float f = (uv.x - r.x) / max(abs(r.z - r.x), 0.000001);
            float slider = U(0).x;
            float soft = U(1).x;
            float k = soft > 0.0001 ? clamp((slider - f) / soft, 0.0, 1.0) : step(f, slider);
            gl_FragColor = texture2D(ps_s0, uv) * vFrontColor * k;
            """),
        [(Shader.OutlineSilhouette, 0)] = new("silhouette", ["_MainTex"], [V("_OutlineCol")], """
            vec4 col = U(0);
            gl_FragColor = vec4(col.rgb * col.a, col.a) * texture2D(ps_s0, uv).a;
            """),
        [(Shader.OutlinePostEffect, 0)] = new("outline-blur", ["_MainTex"], [V("_offsets"), V("_TexelSize")], """
            vec2 d = U(0).xy * U(1).xy;
            gl_FragColor = 0.4 * texture2D(ps_s0, uv)
                + 0.2 * (texture2D(ps_s0, uv + d) + texture2D(ps_s0, uv - d))
                + 0.1 * (texture2D(ps_s0, uv + 2.0 * d) + texture2D(ps_s0, uv - 2.0 * d));
            """),
        [(Shader.OutlinePostEffect, 1)] = new("outline-edge", ["_MainTex", "_BlurTex"], [], """
            gl_FragColor = clamp(texture2D(ps_s1, uv) - texture2D(ps_s0, uv), 0.0, 1.0);
            """),
        [(Shader.OutlinePostEffect, 2)] = new("outline-composite", ["_MainTex", "_BlurTex"], [F("_OutlineStrength")], """
            gl_FragColor = clamp(texture2D(ps_s0, uv) + texture2D(ps_s1, uv) * U(0).x, 0.0, 1.0);
            """),
    };

    /// <summary>
    /// An unknown pair gives null, which ShaderLibrary remembers as having no effect.
    /// </summary>
    public static Program? Find(string shader, int pass) => Programs.GetValueOrDefault((shader, pass));

    public static IEnumerable<(string Shader, int Pass)> All => Programs.Keys;

    public static string Pixel(Program p)
    {
        var header = new System.Text.StringBuilder();
        header.AppendLine("#ifdef GL_ES");
        header.AppendLine("precision mediump float;");
        header.AppendLine("precision mediump int;");
        header.AppendLine("#endif");
        // GLSL has no zero-length arrays, so a program without uniforms gets neither the array nor
        // U.
        if (p.Uniforms.Length > 0)
        {
            // One slot per uniform: reveal, with three, gets ps_uniforms_vec4[3].
            header.AppendLine($"uniform vec4 ps_uniforms_vec4[{p.Uniforms.Length}];");
            header.AppendLine("#define U(i) ps_uniforms_vec4[i]");
        }
        for (var i = 0; i < p.Textures.Length; i++) header.AppendLine($"uniform sampler2D ps_s{i};");
        header.AppendLine("varying vec4 vFrontColor;");
        header.AppendLine("varying vec4 vTexCoord0;");
        header.AppendLine("void main()");
        header.AppendLine("{");
        // Declared ahead of the pasted body, which samples with uv.
        header.AppendLine("vec2 uv = vTexCoord0.xy;");
        header.AppendLine(p.Body);
        header.AppendLine("}");
        return header.ToString();
    }
}
