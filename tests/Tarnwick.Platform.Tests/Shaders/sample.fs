#version 330
#include "shared.glsl"
void main() {}
