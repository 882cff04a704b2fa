// Billboard quads: column 0 of the instance matrix is (centre, size), column 1 the colour.
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in mat4 instanceTransform;
uniform mat4 mvp;
uniform vec3 u_camRight;
uniform vec3 u_camUp;
out vec2 fragTexCoord;
out vec4 fragColor;
flat out vec3 fragCenter;
flat out float fragRadius;
void main() {
    vec4 a = instanceTransform[0];
    fragColor = instanceTransform[1];
    fragTexCoord = vertexTexCoord;
    fragCenter = a.xyz;
    fragRadius = a.w * 0.5;
    vec3 world = a.xyz + (u_camRight * vertexPosition.x + u_camUp * vertexPosition.y) * a.w;
    gl_Position = mvp * vec4(world, 1.0);
}
