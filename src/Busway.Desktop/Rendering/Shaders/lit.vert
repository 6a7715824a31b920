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
// The light of the lamps that never move, worked out once per corner of static geometry (rgb;
// zero for everything else). It sits in the tangent slot, which nothing lit by this shader uses.
in vec4 vertexTangent;
out vec3 fragLight;
#ifdef LAMPS_PER_VERTEX
// Lamps lit per corner too: a pixel then needs only its distance, for the fog.
#define MAX_LIGHTS 8
uniform vec3 viewPos;
uniform float wetness;
uniform int lightCount;
uniform vec4 lightPos[MAX_LIGHTS];    // xyz position, w range
uniform vec4 lightColor[MAX_LIGHTS];  // rgb colour x intensity, w: 0 point, 1 spot
uniform vec4 lightDir[MAX_LIGHTS];    // xyz spot direction, w cosine of the half angle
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
    vec3 light = ambient * mix(0.55, 1.0, n.y * 0.5 + 0.5) + sunColor * max(-dot(n, sunDir), 0.0) + vertexTangent.rgb;
#ifdef LAMPS_PER_VERTEX
    for (int i = 0; i < lightCount; i++)
    {
        vec3 d = lightPos[i].xyz - fragPosition;
        float dist2 = dot(d, d);
        float range2 = lightPos[i].w * lightPos[i].w;
        if (dist2 >= range2) continue;
        float fall = 1.0 - dist2 / range2;
        vec3 l = d * inversesqrt(max(dist2, 1e-8));
        float att = fall * fall;
        if (mod(lightColor[i].w, 2.0) > 0.5)
        {
            float outer = lightDir[i].w;
            att *= smoothstep(outer, mix(outer, 1.0, 0.3), dot(-l, lightDir[i].xyz));
        }
        light += lightColor[i].rgb * (max(dot(n, l), 0.0) * att);
    }
#endif
    fragLight = unlit > 0.5 ? vec3(1.0) : light;
#ifdef LAMPS_PER_VERTEX
    fragEyeDist = distance(viewPos, fragPosition);
    // wet ground darkens
    fragLight *= unlit > 0.5 ? 1.0 : 1.0 - 0.35 * wetness * clamp(n.y, 0.0, 1.0);
#endif
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
