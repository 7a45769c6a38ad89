#version 330

// A broken transmission over the whole picture: bands of rows torn sideways by a random amount that
// changes twelve times a second, the red and blue channels pulled apart, scan lines and a little noise.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float time;           // seconds since the effect was switched on
uniform float intensity;      // 0 = no effect, 1 = full
uniform vec2 resolution;      // pixels of the picture

out vec4 finalColor;

float hash(float n) { return fract(sin(n) * 43758.5453); }

void main()
{
    vec2 uv = fragTexCoord;
    float step12 = floor(time * 12.0);
    float band = floor(uv.y * 28.0);
    float torn = step(0.72, hash(band * 13.1 + step12));
    uv.x += torn * (hash(band + step12 * 7.3) - 0.5) * 0.09 * intensity;
    float split = (0.003 + 0.007 * hash(step12 + 0.5)) * intensity;
    float r = texture(texture0, vec2(uv.x + split, uv.y)).r;
    vec4 centre = texture(texture0, uv);
    float b = texture(texture0, vec2(uv.x - split, uv.y)).b;
    float scan = 1.0 - 0.18 * intensity * (0.5 + 0.5 * sin(uv.y * resolution.y * 3.14159));
    float noise = (hash(uv.y * 917.0 + uv.x * 37.0 + step12) - 0.5) * 0.14 * intensity;
    finalColor = vec4(vec3(r, centre.g, b) * scan + noise, 1.0);
}
