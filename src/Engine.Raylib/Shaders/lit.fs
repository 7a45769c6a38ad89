#version 330

// Fragment stage of the lit shader: vertex colour x material tint under one hard directional sun
// and a faint ambient term (earthshine and scattered light from the ground), no atmosphere, no fog.
// Materials with a baked shadow carry the sun's visibility in the vertex alpha: it dims the sun
// alone, so cast shadows keep the ambient light.
in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;

uniform vec4 colDiffuse;      // material tint, set by raylib from the material's diffuse colour
uniform vec3 sunDirection;    // unit vector from the surface toward the sun, world space
uniform vec3 sunColor;        // colour times intensity
uniform vec3 ambientColor;
uniform vec3 cameraPosition;
uniform float emission;       // adds the surface colour times this after lighting
uniform float shininess;      // strength of the sun's highlight; 0 = matte
uniform int unlit;            // 1 = colours as they are (stars, sky, markers)
uniform int bakedShadow;      // 1 = vertex alpha is the baked sun visibility, not opacity; 2 = ignored (shadows off)

out vec4 finalColor;

const float wrap = 0.06;      // softens the terminator a little without filling the shadows
const float exposure = 1.6;   // film-like shoulder: lifts grazing-lit ground, keeps sunlit rims from clipping

void main()
{
    vec4 base = fragColor * colDiffuse;
    float sunVisible = 1.0;
    if (bakedShadow != 0)
    {
        if (bakedShadow == 1) sunVisible = fragColor.a;
        base.a = 1.0;
    }

    if (unlit == 1)
    {
        finalColor = base;
        return;
    }

    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
    vec3 l = normalize(sunDirection);
    float ndl = dot(n, l);
    float diffuse = max((ndl + wrap) / (1.0 + wrap), 0.0);

    vec3 lit = base.rgb * (ambientColor + sunColor * (diffuse * sunVisible));
    if (shininess > 0.0)
    {
        vec3 v = normalize(cameraPosition - fragPosition);
        vec3 h = normalize(l + v);
        float spec = pow(max(dot(n, h), 0.0), 64.0) * smoothstep(0.0, 0.1, ndl);
        lit += sunColor * (spec * shininess * sunVisible);
    }

    lit += base.rgb * emission;
    finalColor = vec4(vec3(1.0) - exp(-exposure * lit), base.a);
}
