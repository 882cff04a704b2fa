// The front of each sphere (or swept capsule, see billboard.vs) as its distance along the view over "far",
// written as the fragment's depth alone: nearest wins, and the smoothing reads the depth target. The point
// seen lies a radius times sqrt(1 - r²) in front of the spine, so no world position is needed.
#version 330
#include "sphere-impostor.glsl"
uniform vec3 u_viewPos;
uniform float u_far;
void main() {
    float t;
    vec2 p = spineOffset(t);
    float z = dot(fragCenter - u_viewPos, u_camForward) + fragDepthSlope * t - fragRadius * sqrt(1.0 - dot(p, p));
    gl_FragDepth = z / u_far;
}
