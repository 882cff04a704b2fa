// The front of each sphere: its distance along the view over "far" as (depth, coverage, depth × coverage),
// and its depth.
#version 330
#include "sphere-impostor.glsl"
uniform vec3 u_viewPos;
uniform float u_far;
out vec4 finalColor;
void main() {
    vec3 n;
    vec3 world = sphereFront(n);
    float d = dot(world - u_viewPos, u_camForward) / u_far;
    finalColor = vec4(d, 1.0, d, 1.0);
}
