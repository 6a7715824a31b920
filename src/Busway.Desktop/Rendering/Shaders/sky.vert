#version 330

in vec3 vertexPosition;

uniform mat4 mvp;
// Where the eye is in the space of vertexPosition: the dome's own middle (zero), or the eye in
// the world when the sky is drawn over the parts of the screen the world leaves open.
uniform vec3 skyEye;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 fogColor;
uniform float fogOn;
uniform float exposure;

out vec3 skyDir;
out vec3 skyColor;

#ifndef SUN_PER_PIXEL
// With the sun well out of view only the far, smooth part of its glow shows: worked out here.
uniform vec3 toSun;
uniform vec3 sunColor;
#endif

#ifdef CLOUDS
// The cloud layer, worked out here instead of drawn over the sky as a mesh of its own: its
// surface in its own space is y = top - k (x² + z²), seen from cloudEye.
uniform vec3 cloudX;      // the cap's own axes as seen from GL space (its object's inverse, mirror included)
uniform vec3 cloudY;
uniform vec3 cloudZ;
uniform vec3 cloudEye;
uniform vec4 cloudShape;  // k, top, reach, share of the reach it fades out over
uniform vec4 cloudUv;     // xy: tiling x texture scale, zw: texture offset
out vec3 cloudAt;         // xy: where the picture is sampled, z: how much of the cap shows there
#endif

// The gradient and the cloud cap change slowly across the sky, so they are worked out at the
// dome's corners (its rings are close where the colour turns fastest); a pixel only adds the sun.
void main()
{
    vec3 d = normalize(vertexPosition - skyEye);
    float up = clamp(d.y, 0.0, 1.0);
    vec3 horizon = mix(skyHorizon, fogColor, fogOn * 0.8);
    vec3 color = mix(horizon, skyTop, pow(up, 0.55));
    // Fog thickens towards the horizon so distant geometry fades into the sky.
    color = mix(color, fogColor, fogOn * (1.0 - smoothstep(0.0, 0.18, up)));
    // Below the horizon (seen past the edge of the world) the fog, or the horizon, goes on.
    if (d.y < 0.0) color = mix(skyHorizon, fogColor, fogOn);
    skyColor = color * exposure;
    skyDir = d;
#ifndef SUN_PER_PIXEL
    float s = max(dot(d, toSun), 0.0);
    float s2 = s * s;
    float s4 = s2 * s2;
    skyColor += sunColor * (s4 * s4 * s4 * 0.18);
#endif
#ifdef CLOUDS
    // Where the ray from the eye meets the cap: k a² t² + (2k o.q + q.y) t + (k o² + o.y - top) = 0.
    vec3 q = d.x * cloudX + d.y * cloudY + d.z * cloudZ;
    float k = cloudShape.x;
    float a = k * dot(q.xz, q.xz);
    float b = 2.0 * k * dot(cloudEye.xz, q.xz) + q.y;
    float c = k * dot(cloudEye.xz, cloudEye.xz) + cloudEye.y - cloudShape.y;
    float t = a > 1e-7 ? (-b + sqrt(max(b * b - 4.0 * a * c, 0.0))) / (2.0 * a) : -c / max(b, 1e-7);
    vec2 p = cloudEye.xz + t * q.xz;
    // Under the cap only (seen from above its faces look away), thinning out to its rim.
    float cover = c < 0.0 ? clamp((1.0 - length(p) / cloudShape.z) / cloudShape.w, 0.0, 1.0) : 0.0;
    cloudAt = vec3(p * cloudUv.xy + cloudUv.zw, cover);
#endif
    // On the far plane: drawn after the world, the sky fills only the pixels nothing else covered.
    gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
}
