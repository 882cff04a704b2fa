// For fragment programs drawing a billboard quad as the sphere it stands for (see billboard.vs), or as the
// capsule a swept sphere makes: sphereFront gives the point seen at this pixel and its normal, writes that
// point's depth, and discards pixels off the shape; spineOffset is its first half, for programs that need less.
in vec2 fragPlane;
flat in vec3 fragCenter;
flat in float fragRadius;
flat in vec2 fragAxis;
flat in float fragHalfLength;
flat in float fragDepthSlope;
uniform mat4 mvp;
uniform vec3 u_camRight;
uniform vec3 u_camUp;
uniform vec3 u_camForward;
// How far along the spine its nearest point lies (t), and this pixel's offset from that point in radii;
// discards pixels off the shape.
vec2 spineOffset(out float t) {
    t = clamp(dot(fragPlane, fragAxis), -fragHalfLength, fragHalfLength);
    vec2 p = (fragPlane - fragAxis * t) / fragRadius;
    if (dot(p, p) >= 1.0) discard;
    return p;
}
vec3 sphereFront(out vec3 n) {
    float t;
    vec2 p = spineOffset(t);
    float r2 = dot(p, p);
    n = normalize(u_camRight * p.x + u_camUp * p.y - u_camForward * sqrt(1.0 - r2));
    vec3 spine = fragCenter + (u_camRight * fragAxis.x + u_camUp * fragAxis.y) * t + u_camForward * (fragDepthSlope * t);
    vec3 world = spine + n * fragRadius;
    vec4 clip = mvp * vec4(world, 1.0);
    gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
    return world;
}
