// What every surface shader starts with: the standard shader and the surface shaders content registers by
// name continue from here.
#version 330
#define SHADOW_FROM_VERTEX
in vec4 fragShadowCoord;
#include "lighting.glsl"
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 u_color;
uniform float u_gloss;
out vec4 finalColor;
