// One direction of a bilateral filter: a Gaussian about a particle wide whose taps count less the further
// their depth is from the centre's, and not at all off the liquid (coverage 0). Writes (depth, coverage,
// depth × coverage) like the splat.
#version 330
uniform sampler2D u_depth;
uniform vec3 u_size;
uniform vec3 u_direction;
uniform float u_radius;
uniform float u_depthRange;
out vec4 finalColor;
void main() {
    vec2 uv = gl_FragCoord.xy / u_size.xy;
    vec4 centre = texture(u_depth, uv);
    if (centre.g < 0.5) { finalColor = vec4(1.0, 0.0, 0.0, 1.0); return; }
    float d = centre.r;
    // Taps one pixel apart: wider steps leave a checker pattern in the normals.
    int radius = int(clamp(u_radius / d, 1.0, 12.0));
    float spread = 1.0 / float(radius * radius);
    float sum = 0.0;
    float weights = 0.0;
    for (int i = -12; i <= 12; i++) {
        if (i < -radius || i > radius) continue;
        vec4 tap = texture(u_depth, uv + u_direction.xy * float(i) / u_size.xy);
        if (tap.g < 0.5) continue;
        float s = tap.r;
        float dz = (s - d) / u_depthRange;
        float w = exp(-2.0 * float(i * i) * spread - dz * dz);
        sum += s * w;
        weights += w;
    }
    float smoothed = sum / weights;
    finalColor = vec4(smoothed, 1.0, smoothed, 1.0);
}
