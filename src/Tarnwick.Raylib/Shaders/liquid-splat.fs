// The front of each sphere: its distance along the view over "far", and its depth.
#version 330
#include "sphere-impostor.glsl"
uniform vec3 u_viewPos;
uniform float u_far;
out vec4 finalColor;
void main() {
    vec3 n;
    vec3 world = sphereFront(n);
    finalColor = vec4(dot(world - u_viewPos, u_camForward) / u_far, 0.0, 0.0, 1.0);
}
