/*
 * Compiles one fragment shader in the constructor, so a raylib window must already be open. Begin
 * switches drawing to it and sets the block strength; whatever is drawn before End goes through
 * it.
 */
using Raylib_cs;

namespace Engine.Raylib.Drawing;

/// <summary>
/// The "Pixelate" material: samples the texture in square blocks. "_Pixelation" 0 draws the
/// picture as it is; 1 gives ten blocks across the picture, larger values coarser blocks.
/// </summary>
internal sealed class PixelationShader : IDisposable
{
    public const string ShaderName = "Pixelate";

    /// <summary>
    /// At _Pixelation 2 there are 10 / 2 = 5 cells a side, so u 0.33 becomes (floor(1.65) + 0.5) /
    /// 5 = 0.3, the middle of its block. From 10 up, max holds it at one cell.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Pixelation;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            if (_Pixelation > 0.0001)
            {
                float cells = max(1.0, 10.0 / _Pixelation);
                uv = (floor(uv * cells) + 0.5) / cells;
            }
            finalColor = texture(texture0, uv) * colDiffuse * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _location;

    public PixelationShader()
    {
        // Null keeps raylib's default vertex shader, which supplies fragTexCoord and fragColor.
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, Fragment);
        IsValid = Raylib_cs.Raylib.IsShaderValid(_shader);
        _location = Raylib_cs.Raylib.GetShaderLocation(_shader, "_Pixelation");
    }

    public bool IsValid { get; }

    public void Begin(float pixelation)
    {
        Raylib_cs.Raylib.BeginShaderMode(_shader);
        Raylib_cs.Raylib.SetShaderValue(_shader, _location, pixelation, ShaderUniformDataType.Float);
    }

    public static void End() => Raylib_cs.Raylib.EndShaderMode();

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(_shader);
}
