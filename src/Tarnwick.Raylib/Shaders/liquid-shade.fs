// The surface's world position from its depth, its normal from the neighbours' (on the side nearer in depth,
// so edges stay crisp), then a glossy shading with the scene's lights. The depth target is smaller than the
// screen (u_size.z screen pixels a texel) and read filtered: where the covered share of the four texels
// around a pixel is under one half the pixel is off the liquid, else its depth is their covered mean. The
// rim is faded over the pixel or so in which the share crosses one half, so it is drawn smooth, not in steps.
#version 330
uniform sampler2D u_depth;
uniform vec3 u_size;
uniform float u_far;
uniform vec3 u_tan;
uniform vec3 u_viewPos;
uniform vec3 u_camRight;
uniform vec3 u_camUp;
uniform vec3 u_camForward;
uniform mat4 u_viewProj;
uniform vec4 u_color;
uniform float u_gloss;
uniform vec3 u_ambient;
uniform int u_lightCount;
uniform vec3 u_lightDir[4];
uniform vec3 u_lightColor[4];
out vec4 finalColor;
float depthAt(vec2 px) {
    vec4 s = texture(u_depth, px / u_size.xy);
    return s.g < 0.5 ? 1.0 : s.b / s.g;
}
vec3 worldAt(vec2 px, float d) {
    vec2 ndc = px / u_size.xy * 2.0 - 1.0;
    float z = d * u_far;
    return u_viewPos + u_camForward * z + u_camRight * (ndc.x * z * u_tan.x) + u_camUp * (ndc.y * z * u_tan.y);
}
vec3 slope(vec2 px, vec2 step, float d, vec3 p) {
    float a = depthAt(px + step);
    float b = depthAt(px - step);
    bool useA = a < 0.9999 && (b >= 0.9999 || abs(a - d) < abs(d - b));
    if (useA) return worldAt(px + step, a) - p;
    if (b < 0.9999) return p - worldAt(px - step, b);
    return vec3(0.0);
}
void main() {
    vec2 px = gl_FragCoord.xy;
    vec4 s = texture(u_depth, px / u_size.xy);
    float edge = clamp((s.g - 0.5) / max(fwidth(s.g), 1e-3) + 0.5, 0.0, 1.0);
    if (edge <= 0.0 || s.g <= 0.0) discard;
    float d = s.b / s.g;
    if (d >= 0.9999) discard;
    vec3 p = worldAt(px, d);
    // Neighbours a texel away: nearer ones share the same four texels and give a flat slope.
    vec3 sx = slope(px, vec2(u_size.z, 0.0), d, p);
    vec3 sy = slope(px, vec2(0.0, u_size.z), d, p);
    vec3 v = normalize(u_viewPos - p);
    vec3 n = cross(sx, sy);
    n = dot(n, n) > 1e-20 ? normalize(n) : v;
    if (dot(n, v) < 0.0) n = -n;
    vec3 base = u_color.rgb;
    vec3 light = u_ambient * (0.75 + 0.25 * n.y);
    vec3 spec = vec3(0.0);
    float shininess = mix(40.0, 400.0, u_gloss);
    for (int i = 0; i < 4; i++) {
        if (i >= u_lightCount) break;
        vec3 l = -u_lightDir[i];
        float ndl = dot(n, l);
        light += u_lightColor[i] * max((ndl + 0.25) / 1.25, 0.0);
        vec3 h = normalize(l + v);
        float nh = max(dot(n, h), 0.0);
        spec += u_lightColor[i] * (pow(nh, shininess) * (0.6 + 1.4 * u_gloss) + pow(nh, 12.0) * 0.08 * u_gloss) * smoothstep(-0.1, 0.2, ndl);
    }
    // A glaze reflects its surroundings: a soft room, bright above and darker below, more at grazing angles.
    float fresnel = 0.04 + 0.96 * pow(1.0 - max(dot(n, v), 0.0), 5.0);
    vec3 r = reflect(-v, n);
    vec3 room = mix(u_ambient * 0.35, u_ambient * 1.6 + vec3(0.25), smoothstep(-0.1, 0.7, r.y));
    vec3 col = base * light + spec + room * fresnel * (0.3 + 0.7 * u_gloss);
    vec4 clip = u_viewProj * vec4(p, 1.0);
    gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
    finalColor = vec4(col, u_color.a * edge);
}
