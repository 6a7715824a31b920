#version 330

in vec3 skyDir;

uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 fogColor;
uniform float fogOn;
uniform vec3 toSun;       // unit vector towards the sun
uniform vec3 sunColor;    // black when there is no sun
uniform float exposure;

out vec4 finalColor;

void main()
{
    vec3 d = normalize(skyDir);
    float up = clamp(d.y, 0.0, 1.0);
    vec3 horizon = mix(skyHorizon, fogColor, fogOn * 0.8);
    vec3 color = mix(horizon, skyTop, pow(up, 0.55));
    // Fog thickens towards the horizon so distant geometry fades into the sky.
    color = mix(color, fogColor, fogOn * (1.0 - smoothstep(0.0, 0.18, up)));
    // Below the horizon (seen past the edge of the world) the fog, or the horizon, goes on.
    if (d.y < 0.0) color = mix(skyHorizon, fogColor, fogOn);

    float s = max(dot(d, toSun), 0.0);
    color += sunColor * (pow(s, 900.0) * 4.0 + pow(s, 12.0) * 0.18);
    finalColor = vec4(color * exposure, 1.0);
}
