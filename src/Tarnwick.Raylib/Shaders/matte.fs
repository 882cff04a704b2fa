#version 330
#include "shadow.glsl"
in vec2 fragTexCoord;
in vec4 fragColor;
in vec4 fragShadowCoord;
in vec3 fragSun;
in vec3 fragLight;
in float fragSunFacing;
uniform sampler2D texture0;
uniform vec4 u_color;
out vec4 finalColor;
void main() {
    vec4 base = texture(texture0, fragTexCoord) * u_color * fragColor;
    finalColor = vec4(base.rgb * (fragLight + fragSun * shadowAt(fragShadowCoord, fragSunFacing)), base.a);
}
