// The shadow pass writes depth only; the colour it returns goes nowhere.
#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }
