#version 330

// Bloom in one pass: what is brighter than a threshold around each pixel (a 9 x 9 grid of taps,
// three pixels apart, weighted by a Gaussian) is added back, so sunlit foil, lit windows, the Earth
// and the stars bleed light around them. Every pixel reads 81 texels: a costly pass, on purpose
// only at the highest quality levels.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float intensity;      // scale of the added light
uniform vec2 resolution;      // pixels of the picture

out vec4 finalColor;

const float threshold = 0.62;
const int radius = 4;
const float spacing = 3.0;

void main()
{
    vec2 texel = spacing / resolution;
    vec3 glow = vec3(0.0);
    float total = 0.0;
    for (int y = -radius; y <= radius; y++)
    {
        for (int x = -radius; x <= radius; x++)
        {
            float w = exp(-float(x * x + y * y) / 8.0);
            vec3 c = texture(texture0, fragTexCoord + vec2(float(x), float(y)) * texel).rgb;
            float bright = max(max(c.r, c.g), c.b);
            glow += c * (w * smoothstep(threshold, 1.0, bright));
            total += w;
        }
    }

    vec3 base = texture(texture0, fragTexCoord).rgb;
    finalColor = vec4(base + glow / total * intensity, 1.0);
}
