using System.Numerics;
using ChainArena.Engine.Logging;
using Raylib_cs;

namespace ChainArena.Desktop.Rendering;

/// <summary>
/// Draws a sprite with a solid outline around its shape: the quad is grown by the outline width, and each
/// pixel outside the shape that has ink within that distance takes the outline colour. Protected chains
/// wear it, so it has to read at a glance.
/// </summary>
internal sealed class OutlineShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Two rings of samples (full and half width) so thin parts of a shape still get a closed outline.
    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 texelSize;
        uniform vec4 cellRect;
        uniform float outlineWidth;
        uniform vec4 outlineColor;
        out vec4 finalColor;

        float inkAt(vec2 uv)
        {
            if (uv.x < cellRect.x || uv.y < cellRect.y || uv.x > cellRect.z || uv.y > cellRect.w) return 0.0;
            return texture(texture0, uv).a;
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 base = vec4(0.0);
            if (uv.x >= cellRect.x && uv.y >= cellRect.y && uv.x <= cellRect.z && uv.y <= cellRect.w)
                base = texture(texture0, uv) * fragColor * colDiffuse;

            float edge = 0.0;
            for (int i = 0; i < 16; i++)
            {
                float a = 6.2831853 * float(i) / 16.0;
                vec2 d = vec2(cos(a), sin(a)) * texelSize * outlineWidth;
                edge = max(edge, max(inkAt(uv + d), inkAt(uv + d * 0.5)));
            }

            float oa = outlineColor.a * edge * fragColor.a;
            float outA = base.a + oa * (1.0 - base.a);
            vec3 rgb = outA > 0.0 ? (base.rgb * base.a + outlineColor.rgb * oa * (1.0 - base.a)) / outA : vec3(0.0);
            finalColor = vec4(rgb, outA);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelSize, _cellRect, _width, _color;

    public OutlineShader(Logger log)
    {
        _shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        IsValid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            log.Error("Outline shader did not compile; protected chains get a plain offset outline");
            return;
        }
        _texelSize = Raylib.GetShaderLocation(_shader, "texelSize");
        _cellRect = Raylib.GetShaderLocation(_shader, "cellRect");
        _width = Raylib.GetShaderLocation(_shader, "outlineWidth");
        _color = Raylib.GetShaderLocation(_shader, "outlineColor");
    }

    public bool IsValid { get; }

    /// <summary>
    /// Draws the sprite at <paramref name="cell"/> of <paramref name="texture"/> (pixels; <paramref name="source"/> is
    /// the same cell, negative sizes flipping it) into <paramref name="dest"/> with an outline <paramref name="widthTexels"/> wide.
    /// Nothing outside the cell counts as ink, so atlas neighbours never leak into the outline.
    /// </summary>
    public void Draw(Texture2D texture, Rectangle cell, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color tint,
        float widthTexels, Raylib_cs.Color outline)
    {
        // Grow the quad so the outline has pixels to land on outside the sprite's own rectangle.
        var sx = dest.Width / MathF.Abs(source.Width);
        var sy = dest.Height / MathF.Abs(source.Height);
        var grownSource = new Rectangle(source.X - widthTexels, source.Y - widthTexels,
            MathF.Sign(source.Width) * (MathF.Abs(source.Width) + 2f * widthTexels),
            MathF.Sign(source.Height) * (MathF.Abs(source.Height) + 2f * widthTexels));
        var grownDest = new Rectangle(dest.X, dest.Y, dest.Width + 2f * widthTexels * sx, dest.Height + 2f * widthTexels * sy);
        var grownOrigin = new Vector2(origin.X + widthTexels * sx, origin.Y + widthTexels * sy);

        if (!IsValid)
        {
            DrawOffsetFallback(texture, source, dest, origin, rotation, tint, widthTexels * MathF.Max(sx, sy), outline);
            return;
        }

        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _texelSize, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _cellRect, new Vector4(cell.X / texture.Width, cell.Y / texture.Height,
            (cell.X + cell.Width) / texture.Width, (cell.Y + cell.Height) / texture.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _width, widthTexels, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _color, new Vector4(outline.R / 255f, outline.G / 255f, outline.B / 255f, outline.A / 255f), ShaderUniformDataType.Vec4);
        Raylib.DrawTexturePro(texture, grownSource, grownDest, grownOrigin, rotation, tint);
        Raylib.EndShaderMode();
    }

    // Without shaders: the sprite tinted in the outline colour, nudged in eight directions, under the sprite.
    private static void DrawOffsetFallback(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation,
        Raylib_cs.Color tint, float widthPixels, Raylib_cs.Color outline)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var d = new Rectangle(dest.X + MathF.Cos(a) * widthPixels, dest.Y + MathF.Sin(a) * widthPixels, dest.Width, dest.Height);
            Raylib.DrawTexturePro(texture, source, d, origin, rotation, outline);
        }
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(_shader);
    }
}
