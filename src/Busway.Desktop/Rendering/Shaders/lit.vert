#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
// xy: texture scale, zw: texture offset
uniform vec4 uvTransform;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;

#ifdef VERTEX_LIGHT
// Sun and sky light worked out per corner, for a CPU rasteriser: it costs the pixels nothing.
uniform vec4 baseColor;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambient;
uniform float unlit;
out vec3 fragLight;
#ifdef NO_LAMPS
// Without lamps a pixel needs only its distance, for the fog.
uniform vec3 viewPos;
uniform float wetness;
out float fragEyeDist;
#endif
#endif

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
#ifdef VERTEX_LIGHT
    fragColor = vertexColor * baseColor;
    // Hemisphere ambient: faces looking down get less of the sky.
    vec3 n = fragNormal;
    vec3 light = ambient * mix(0.55, 1.0, n.y * 0.5 + 0.5) + sunColor * max(-dot(n, sunDir), 0.0);
    fragLight = unlit > 0.5 ? vec3(1.0) : light;
#ifdef NO_LAMPS
    fragEyeDist = distance(viewPos, fragPosition);
    // wet ground darkens
    fragLight *= unlit > 0.5 ? 1.0 : 1.0 - 0.35 * wetness * clamp(n.y, 0.0, 1.0);
#endif
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
