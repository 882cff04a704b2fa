// Billboard quads: column 0 of the instance matrix is (centre, size), column 1 the colour, column 2 the
// sweep (see BillboardBatch.Stretches). A swept quad is laid along the sweep as the camera sees it, long
// enough to hold a capsule of the quad's width.
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in mat4 instanceTransform;
uniform mat4 mvp;
uniform vec3 u_camRight;
uniform vec3 u_camUp;
uniform vec3 u_camForward;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec2 fragPlane;
flat out vec3 fragCenter;
flat out float fragRadius;
flat out vec2 fragAxis;
flat out float fragHalfLength;
flat out float fragDepthSlope;
void main() {
    vec4 a = instanceTransform[0];
    vec3 sweep = instanceTransform[2].xyz;
    fragColor = instanceTransform[1];
    fragTexCoord = vertexTexCoord;
    fragCenter = a.xyz;
    fragRadius = a.w * 0.5;
    vec2 across = vec2(dot(sweep, u_camRight), dot(sweep, u_camUp));
    float length2d = length(across);
    vec2 axis = length2d > 1e-6 ? across / length2d : vec2(1.0, 0.0);
    fragAxis = axis;
    fragHalfLength = length2d * 0.5;
    // How far the capsule's spine recedes per unit along its axis on screen.
    fragDepthSlope = length2d > 1e-6 ? dot(sweep, u_camForward) / length2d : 0.0;
    vec2 side = vec2(-axis.y, axis.x);
    vec2 plane = axis * (vertexPosition.x * (a.w + length2d)) + side * (vertexPosition.y * a.w);
    fragPlane = plane;
    vec3 world = a.xyz + u_camRight * plane.x + u_camUp * plane.y;
    gl_Position = mvp * vec4(world, 1.0);
}
