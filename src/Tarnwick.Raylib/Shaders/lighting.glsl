// Lighting in the engine's world space: up to four directional lights, a hemispheric ambient term and a soft specular.
#include "shadow.glsl"
uniform vec3 u_ambient;
uniform vec3 u_viewPos;
uniform int u_lightCount;
uniform vec3 u_lightDir[4];
uniform vec3 u_lightColor[4];
uniform mat4 u_lightVP;
// Meshes bring p already projected by their vertices.
float sunVisibility(vec3 p, vec3 n, vec3 l) {
#ifdef SHADOW_FROM_VERTEX
    return shadowAt(fragShadowCoord, dot(n, l));
#else
    return shadowAt(u_lightVP * vec4(p + n * 0.015, 1.0), dot(n, l));
#endif
}
// One directional light's wrapped diffuse (a soft terminator, as a casual game wants) and highlight.
void addLight(vec3 dir, vec3 color, float visible, vec3 n, vec3 v, float gloss, inout vec3 light, inout vec3 spec) {
    vec3 l = -dir;
    float ndl = dot(n, l);
    light += color * (max((ndl + 0.3) / 1.3, 0.0) * visible);
    // x^40 by squaring: software GL's pow is a log and an exp, far dearer than six products.
    float x = max(dot(n, normalize(l + v)), 0.0);
    float x2 = x * x;
    float x8 = x2 * x2;
    x8 *= x8;
    float x32 = x8 * x8;
    x32 *= x32;
    spec += color * (x32 * x8 * gloss * smoothstep(0.0, 0.2, ndl) * visible);
}
// The lights are unrolled with constant indices: a loop over the uniform arrays makes software GL
// gather every light per pixel, which cost more than all the rest of the shading.
vec3 shade(vec3 base, vec3 n, vec3 p, float gloss) {
    vec3 v = normalize(u_viewPos - p);
    vec3 light = u_ambient * (0.8 + 0.2 * n.y);
    vec3 spec = vec3(0.0);
    if (u_lightCount > 0) addLight(u_lightDir[0], u_lightColor[0], sunVisibility(p, n, -u_lightDir[0]), n, v, gloss, light, spec);
    if (u_lightCount > 1) addLight(u_lightDir[1], u_lightColor[1], 1.0, n, v, gloss, light, spec);
    if (u_lightCount > 2) addLight(u_lightDir[2], u_lightColor[2], 1.0, n, v, gloss, light, spec);
    if (u_lightCount > 3) addLight(u_lightDir[3], u_lightColor[3], 1.0, n, v, gloss, light, spec);
    float edge = 1.0 - max(dot(n, v), 0.0);
    float rim = edge * edge * edge * 0.12;
    return base * light + spec + rim * u_ambient;
}
