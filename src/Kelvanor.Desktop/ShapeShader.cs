using System.Numerics;
using Raylib_cs;

namespace Kelvanor.Desktop;

/// <summary>
/// One fragment shader for every rounded shape: a signed distance to a rounded rectangle gives
/// antialiased corners for solid fills and pictures alike, a soft edge for shadows and a ring for
/// outlines, each in a single quad.
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 shapeRect;     // x, y, width, height in framebuffer pixels, y down
        uniform vec4 shapeParams;   // corner radius, softness, ring width (0: filled), framebuffer height
        out vec4 finalColor;
        void main()
        {
            vec2 p = vec2(gl_FragCoord.x, shapeParams.w - gl_FragCoord.y);
            vec2 hs = shapeRect.zw * 0.5;
            float r = min(shapeParams.x, min(hs.x, hs.y));
            vec2 q = abs(p - (shapeRect.xy + hs)) - (hs - vec2(r));
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
            if (shapeParams.z > 0.0)
                d = abs(d - shapeParams.z * 0.5) - shapeParams.z * 0.5;
            float soft = max(shapeParams.y, 1.0);
            float a = 1.0 - smoothstep(-soft * 0.5, soft * 0.5, d);
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor * vec4(1.0, 1.0, 1.0, a);
        }
        """;

    private readonly Shader shader;
    private readonly int rectLoc;
    private readonly int paramsLoc;

    public ShapeShader()
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        rectLoc = Raylib.GetShaderLocation(shader, "shapeRect");
        paramsLoc = Raylib.GetShaderLocation(shader, "shapeParams");
        Valid = Raylib.IsShaderValid(shader) && rectLoc >= 0 && paramsLoc >= 0;
    }

    public bool Valid { get; }

    /// <summary>Draws <paramref name="draw"/> (a quad covering the shape) through the shader for this shape.</summary>
    public void Draw(Rectangle shape, float radius, float softness, float ring, Action draw)
    {
        // Uniforms apply to the whole pending batch, so what was queued before must go out first.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, rectLoc, new Vector4(shape.X, shape.Y, shape.Width, shape.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, paramsLoc, new Vector4(radius, softness, ring, Raylib.GetRenderHeight()), ShaderUniformDataType.Vec4);
        draw();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
