using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// The shader rlgl draws quads with: the default one for <see cref="Shading.Plain"/>, our bevel shader for
/// <see cref="Shading.Bevel"/>. It switches only when a quad's shading differs from the previous quad's (each switch
/// draws the batch so far), so runs of equal shading stay one batch.
/// </summary>
/// <remarks>
/// The bevel compares the texture's alpha a step towards the light (up-left on screen) with the alpha a step away
/// from it: an edge facing the light gets lighter, one facing away darker, inside the piece nothing changes. The step
/// is two texels of the mipmap level the sampler reads (two screen pixels when zoomed out, two picture texels when
/// zoomed in). Each corner carries its place in the quad in the normal, as offsets of equal length from the centre
/// (exact whether or not rlgl normalises normals), and a step that leaves the quad reads as transparent: the quad's
/// border counts as an edge, so a picture-edge side that is opaque up to the texture's edge gets its bevel too, and
/// texels outside the quad's own rectangle (an atlas neighbour) never count.
/// </remarks>
internal sealed class QuadShading
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 quadPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            quadPosition = vertexNormal.xy / vertexNormal.z * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 quadPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float lightUp;
        out vec4 finalColor;

        const float reachTexels = 2.0;
        const float light = 0.5;
        const float shade = 0.45;

        float alphaAt(vec2 uvStep, vec2 quadStep)
        {
            vec2 q = quadPosition + quadStep;
            vec2 inside = step(vec2(0.0), q) * step(q, vec2(1.0));
            return texture(texture0, fragTexCoord + uvStep).a * inside.x * inside.y;
        }

        void main()
        {
            vec2 towardsLight = vec2(-0.70710678, 0.70710678 * lightUp);
            vec4 colour = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            vec2 uvX = dFdx(fragTexCoord), uvY = dFdy(fragTexCoord);
            vec2 size = vec2(textureSize(texture0, 0));
            float texelsPerPixel = max(length(uvX * size), length(uvY * size));
            float pixels = reachTexels * max(1.0, 1.0 / max(texelsPerPixel, 1e-4));
            vec2 uvStep = (uvX * towardsLight.x + uvY * towardsLight.y) * pixels;
            vec2 quadStep = (dFdx(quadPosition) * towardsLight.x + dFdy(quadPosition) * towardsLight.y) * pixels;
            float lit = alphaAt(-uvStep, -quadStep) - alphaAt(uvStep, quadStep);
            vec3 rgb = mix(colour.rgb, vec3(1.0), light * max(lit, 0.0));
            rgb *= 1.0 - shade * max(-lit, 0.0);
            finalColor = vec4(rgb, colour.a);
        }
        """;

    private Shader bevel;
    private int lightUpLocation;
    private bool loaded;
    private bool unavailable;

    /// <summary>
    /// True while drawing into a target whose rows run top-down (the frame cache): the light's screen direction is
    /// then the other way along the rows. Set while the shading is plain.
    /// </summary>
    public bool RowsTopDown { get; set; }

    /// <summary>The shading of the quads being batched now.</summary>
    public Shading Current { get; private set; } = Shading.Plain;

    /// <summary>Makes <paramref name="shading"/> current; true when quads must carry their corner places (bevel).</summary>
    public bool Use(Shading shading)
    {
        if (shading == Shading.Bevel && !Load()) shading = Shading.Plain;
        if (shading == Current) return shading == Shading.Bevel;
        if (shading == Shading.Bevel)
        {
            Rl.SetShaderValue(bevel, lightUpLocation, RowsTopDown ? -1f : 1f, ShaderUniformDataType.Float);
            Rl.BeginShaderMode(bevel);
        }
        else Rl.EndShaderMode();
        Current = shading;
        return shading == Shading.Bevel;
    }

    /// <summary>The place (0..1 across and up) of the next vertex in its quad, for the bevel's quad border.</summary>
    public static void Corner(float x, float y) => Rlgl.Normal3f(x - 0.5f, y - 0.5f, 0.5f);

    private bool Load()
    {
        if (loaded) return true;
        if (unavailable) return false;
        bevel = Rl.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (Rl.IsShaderValid(bevel) && bevel.Id != Rlgl.GetShaderIdDefault())
        {
            lightUpLocation = Rl.GetShaderLocation(bevel, "lightUp");
            loaded = true;
            return true;
        }
        unavailable = true;
        Debug.LogWarning("The bevel shader could not be built: loose pieces are drawn without their bevel.");
        return false;
    }
}
