// For fragment programs drawing a billboard quad as the sphere it stands for (see billboard.vs): sphereFront
// gives the sphere's point seen at this pixel and its normal, writes that point's depth, and discards pixels
// off the sphere.
in vec2 fragTexCoord;
flat in vec3 fragCenter;
flat in float fragRadius;
uniform mat4 mvp;
uniform vec3 u_camRight;
uniform vec3 u_camUp;
uniform vec3 u_camForward;
vec3 sphereFront(out vec3 n) {
    vec2 p = fragTexCoord * 2.0 - 1.0;
    float r2 = dot(p, p);
    if (r2 >= 1.0) discard;
    n = normalize(u_camRight * p.x + u_camUp * p.y - u_camForward * sqrt(1.0 - r2));
    vec3 world = fragCenter + n * fragRadius;
    vec4 clip = mvp * vec4(world, 1.0);
    gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
    return world;
}
