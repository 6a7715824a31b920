#version 330

#define MAX_LIGHTS 8
// Metres from the eye within which lamps whose light is baked add their shine on wet ground.
#define SHINE_REACH 40.0

in vec2 fragTexCoord;
in vec4 fragColor;
#ifdef LAMPS_PER_VERTEX
in vec3 fragLight;
in float fragEyeDist;
#else
in vec3 fragPosition;
in vec3 fragNormal;
#ifdef VERTEX_LIGHT
in vec3 fragLight;
#endif
#endif

uniform sampler2D texture0;

// Per material
uniform vec4 baseColor;
uniform vec3 emission;
uniform float gloss;
uniform float unlit;

// Per frame
uniform vec3 viewPos;
uniform vec3 sunDir;      // direction the sunlight travels
uniform vec3 sunColor;    // colour x intensity; black when there is no sun
uniform vec3 ambient;
uniform float wetness;
uniform float exposure;
uniform vec3 fogColor;
uniform vec3 fogParams;   // start, end, on (0 or 1)

uniform int lightCount;
uniform int litCount;                 // with light per vertex: the first lamps, which light; the rest only shine
uniform vec4 lightPos[MAX_LIGHTS];    // xyz position, w range
uniform vec4 lightColor[MAX_LIGHTS];  // rgb colour x intensity, w: 0 point, 1 spot; +2 with light per vertex
                                      // when its diffuse light is already in fragLight (it adds only its shine)
uniform vec4 lightDir[MAX_LIGHTS];    // xyz spot direction, w cosine of the half angle

out vec4 finalColor;

#if defined(LAMPS_PER_VERTEX)
// Lit from the corners only, lamps included: the fewer values a pixel carries, the less a CPU
// rasteriser spends setting up and filling each triangle.
void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * fragColor;
    if (unlit > 0.5)
    {
        finalColor = vec4((albedo.rgb + emission) * exposure, albedo.a);
        return;
    }
    vec3 color = albedo.rgb * fragLight + emission;
    float f = fogParams.z * clamp((fragEyeDist - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
    finalColor = vec4(mix(color, fogColor, f) * exposure, albedo.a);
}
#elif defined(VERTEX_LIGHT)
// Sun and sky (and the baked lamps) come lit from the corners; the lamps handed over are added per
// pixel, with a shine only where the ground is wet. A lamp marked baked adds only that shine.
void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * fragColor;
    if (unlit > 0.5)
    {
        finalColor = vec4((albedo.rgb + emission) * exposure, albedo.a);
        return;
    }
    vec3 toEye = viewPos - fragPosition;
    float eyeDist = length(toEye);
    vec3 v = toEye * (1.0 / max(eyeDist, 1e-4));
    vec3 diffuse = fragLight;
    vec3 spec = vec3(0.0);
    vec3 n = fragNormal;
    float wet = wetness * clamp(n.y, 0.0, 1.0);
    // llvmpipe runs a loop for a block of pixels as long as any of them needs it, and both sides
    // of every branch in it: the lamps that light (moving ones, spots among them) go first, the
    // baked ones that only add their shine after, in a loop of their own without the rest.
    for (int i = 0; i < litCount; i++)
    {
        vec3 d = lightPos[i].xyz - fragPosition;
        float dist2 = dot(d, d);
        float range2 = lightPos[i].w * lightPos[i].w;
        if (dist2 >= range2) continue;
        float fall = 1.0 - dist2 / range2;
        vec3 l = d * inversesqrt(max(dist2, 1e-8));
        float att = fall * fall;
        if (lightColor[i].w > 0.5)
        {
            float outer = lightDir[i].w;
            att *= smoothstep(outer, mix(outer, 1.0, 0.3), dot(-l, lightDir[i].xyz));
        }
        diffuse += lightColor[i].rgb * (max(dot(n, l), 0.0) * att);
        float s = max(dot(n, normalize(l + v)), 0.0);
        s *= s; s *= s; s *= s; s *= s; s *= s; s *= s;
        spec += lightColor[i].rgb * (s * att);
    }
    // The shine of the baked lamps fades out towards SHINE_REACH; past it a block of pixels runs
    // only the lamps above.
    int count = eyeDist < SHINE_REACH ? lightCount : litCount;
    vec3 shine = vec3(0.0);
    for (int i = litCount; i < count; i++)
    {
        vec3 d = lightPos[i].xyz - fragPosition;
        float dist2 = dot(d, d);
        float range2 = lightPos[i].w * lightPos[i].w;
        if (dist2 >= range2) continue;
        float fall = 1.0 - dist2 / range2;
        float s = max(dot(n, normalize(d * inversesqrt(max(dist2, 1e-8)) + v)), 0.0);
        s *= s; s *= s; s *= s; s *= s; s *= s; s *= s;
        shine += lightColor[i].rgb * (s * fall * fall);
    }
    spec = (spec + shine * (1.0 - smoothstep(SHINE_REACH * 0.7, SHINE_REACH, eyeDist))) * (wet * 0.7);
    vec3 color = albedo.rgb * (1.0 - 0.35 * wet) * diffuse + spec + emission;
    float f = fogParams.z * clamp((eyeDist - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
    finalColor = vec4(mix(color, fogColor, f) * exposure, albedo.a);
}
#else
void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
    if (unlit > 0.5)
    {
        finalColor = vec4((albedo.rgb + emission) * exposure, albedo.a);
        return;
    }

    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
    vec3 toEye = viewPos - fragPosition;
    float eyeDist = length(toEye);
    vec3 v = toEye / max(eyeDist, 1e-4);

    // Wet ground darkens and shines; walls stay much as they are.
    float wet = wetness * clamp(n.y, 0.0, 1.0);
    float g = clamp(gloss + wet * 0.7, 0.0, 1.0);
    float shininess = mix(8.0, 180.0, g);
    vec3 base = albedo.rgb * (1.0 - 0.35 * wet);

    // Hemisphere ambient: faces looking down get less of the sky.
    vec3 diffuse = ambient * mix(0.55, 1.0, n.y * 0.5 + 0.5);
    vec3 spec = vec3(0.0);

    vec3 l = -sunDir;
    float ndl = max(dot(n, l), 0.0);
    diffuse += sunColor * ndl;
    if (ndl > 0.0) spec += sunColor * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * g;

    for (int i = 0; i < lightCount; i++)
    {
        vec3 d = lightPos[i].xyz - fragPosition;
        float dist = length(d);
        float range = lightPos[i].w;
        if (dist >= range) continue;
        l = d / max(dist, 1e-4);
        float fall = clamp(1.0 - (dist * dist) / (range * range), 0.0, 1.0);
        float att = fall * fall;
        if (lightColor[i].w > 0.5)
        {
            float outer = lightDir[i].w;
            float inner = mix(outer, 1.0, 0.3);
            att *= smoothstep(outer, inner, dot(-l, lightDir[i].xyz));
        }
        ndl = max(dot(n, l), 0.0);
        diffuse += lightColor[i].rgb * ndl * att;
        if (ndl > 0.0) spec += lightColor[i].rgb * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * g * att;
    }

    vec3 color = base * diffuse + spec + emission;
    if (fogParams.z > 0.5)
    {
        float f = clamp((eyeDist - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
        color = mix(color, fogColor, f);
    }
    finalColor = vec4(color * exposure, albedo.a);
}
#endif
