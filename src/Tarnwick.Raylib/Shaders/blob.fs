// A soft dark disc on the ground under a caster, where no shadow map can be made.
#version 330
in vec2 fragTexCoord;
uniform float u_strength;
out vec4 finalColor;
void main() {
    float r = length(fragTexCoord * 2.0 - 1.0);
    float a = u_strength * (1.0 - smoothstep(0.15, 1.0, r));
    finalColor = vec4(0.0, 0.0, 0.0, a);
}
