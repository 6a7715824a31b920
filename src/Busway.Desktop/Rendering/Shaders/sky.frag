#version 330

in vec3 skyDir;
in vec3 skyColor;

#ifdef SUN_PER_PIXEL
uniform vec3 toSun;       // unit vector towards the sun
uniform vec3 sunColor;    // black when there is no sun, times the sky's exposure
#endif

#ifdef CLOUDS
in vec3 cloudAt;
uniform sampler2D texture0;
uniform vec4 cloudTint;   // the layer's colour, alpha included
uniform float cloudExposure;
#endif

out vec4 finalColor;

void main()
{
    vec3 color = skyColor;
#ifdef SUN_PER_PIXEL
    float s = max(dot(normalize(skyDir), toSun), 0.0);
    // The glow round the sun (s^12) and its disc (s^900, as exp(900 (s - 1)) near 1, nothing elsewhere).
    float s2 = s * s;
    float s4 = s2 * s2;
    color += sunColor * (exp2(1298.4 * (s - 1.0)) * 4.0 + s4 * s4 * s4 * 0.18);
#endif
#ifdef CLOUDS
    vec4 picture = texture(texture0, cloudAt.xy);
    color = mix(color, picture.rgb * cloudTint.rgb * cloudExposure, picture.a * cloudTint.a * cloudAt.z);
#endif
    finalColor = vec4(color, 1.0);
}
