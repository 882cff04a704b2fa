// How much of the sun reaches a point given in its projection (ls), facing it by `facing` (n . l): four
// look-ups round it in the depth map, enough to soften the edge at a fraction of a 3 x 3 filter's cost on
// software GL.
uniform sampler2D u_shadowMap;
uniform float u_shadowOn;
uniform float u_shadowStrength;
float shadowAt(vec4 ls, float facing) {
    if (u_shadowOn < 0.5) return 1.0;
    vec3 c = ls.xyz / ls.w * 0.5 + 0.5;
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
    vec2 texel = 1.5 / vec2(textureSize(u_shadowMap, 0));
    float z = c.z - mix(0.0025, 0.0008, clamp(facing, 0.0, 1.0));
    float lit = (z > texture(u_shadowMap, c.xy + vec2(-texel.x, -0.4 * texel.y)).r ? 0.0 : 1.0)
              + (z > texture(u_shadowMap, c.xy + vec2(texel.x, 0.4 * texel.y)).r ? 0.0 : 1.0)
              + (z > texture(u_shadowMap, c.xy + vec2(-0.4 * texel.x, texel.y)).r ? 0.0 : 1.0)
              + (z > texture(u_shadowMap, c.xy + vec2(0.4 * texel.x, -texel.y)).r ? 0.0 : 1.0);
    return mix(1.0, lit / 4.0, u_shadowStrength);
}
