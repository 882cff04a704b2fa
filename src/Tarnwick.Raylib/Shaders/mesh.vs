#version 330
#include "mesh-inputs.glsl"
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
out vec4 fragShadowCoord;
void main() {
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    // The sun's projection is affine in world space, so it is exact to project per vertex, lifted off
    // the surface along the normal so a surface does not shadow itself; it saves a matrix per pixel.
    fragShadowCoord = u_lightVP * vec4(fragPosition + fragNormal * 0.015, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
