#version 330
#include "lighting.glsl"
#include "sphere-impostor.glsl"
in vec4 fragColor;
uniform vec4 u_color;
out vec4 finalColor;
void main() {
    vec3 n;
    vec3 world = sphereFront(n);
    vec4 base = fragColor * u_color;
    finalColor = vec4(shade(base.rgb, n, world, 0.6), base.a);
}
