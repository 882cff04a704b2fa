// "Matte" surfaces (walls, floors, counters): no highlight or rim, and the diffuse light worked out per
// vertex, which is exact for flat faces under directional lights; only the texture and the sun's shadow are
// looked up per pixel. On software GL this halves the cost of the large surfaces behind a scene.
#version 330
#include "mesh-inputs.glsl"
uniform vec3 u_ambient;
uniform int u_lightCount;
uniform vec3 u_lightDir[4];
uniform vec3 u_lightColor[4];
out vec2 fragTexCoord;
out vec4 fragColor;
out vec4 fragShadowCoord;
out vec3 fragSun;
out vec3 fragLight;
out float fragSunFacing;
vec3 wrapped(vec3 n, int i) { return u_lightColor[i] * max((dot(n, -u_lightDir[i]) + 0.3) / 1.3, 0.0); }
void main() {
    vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
    vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragShadowCoord = u_lightVP * vec4(p + n * 0.015, 1.0);
    fragLight = u_ambient * (0.8 + 0.2 * n.y);
    fragSun = vec3(0.0);
    fragSunFacing = 0.0;
    if (u_lightCount > 0) { fragSun = wrapped(n, 0); fragSunFacing = dot(n, -u_lightDir[0]); }
    if (u_lightCount > 1) fragLight += wrapped(n, 1);
    if (u_lightCount > 2) fragLight += wrapped(n, 2);
    if (u_lightCount > 3) fragLight += wrapped(n, 3);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
