#version 330
#include "absent.glsl"
void main() {}
