#version 330

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
// 0: keep what is brighter than the threshold; 1: blur along step
uniform int mode;
uniform vec2 step;
uniform float threshold;

out vec4 finalColor;

void main()
{
    if (mode == 0)
    {
        vec3 c = texture(texture0, fragTexCoord).rgb;
        float bright = max(c.r, max(c.g, c.b));
        float keep = clamp((bright - threshold) / max(1.0 - threshold, 1e-3), 0.0, 1.0);
        finalColor = vec4(c * keep, 1.0);
        return;
    }
    // Nine taps of a Gaussian, folded into five bilinear reads.
    vec3 sum = texture(texture0, fragTexCoord).rgb * 0.227;
    sum += texture(texture0, fragTexCoord + step * 1.385).rgb * 0.316;
    sum += texture(texture0, fragTexCoord - step * 1.385).rgb * 0.316;
    sum += texture(texture0, fragTexCoord + step * 3.231).rgb * 0.070;
    sum += texture(texture0, fragTexCoord - step * 3.231).rgb * 0.070;
    finalColor = vec4(sum, 1.0);
}
