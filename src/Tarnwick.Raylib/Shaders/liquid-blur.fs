// One direction of a bilateral filter: a Gaussian about a particle wide whose taps count less the further
// their depth is from the centre's, and not at all off the liquid (coverage under one half). Writes (depth,
// coverage, depth × coverage) like the splat. The coverage itself is blurred by about a texel, no more: its
// half-way line then runs smoothly between texels, where the bare mask stepped from one texel to the next
// (a stair-stepped rim once scaled up to the screen); a texel on the liquid never falls under one half, so a
// drop narrower than that blur keeps its place and size. Taps are whole texels, fetched as they are: a
// filtered read of a float texture costs a software GL four fetches and the blend for the same value. The
// first pass reads the splat's depth target, where a depth nearer than the clear is covered.
#version 330
uniform sampler2D u_depth;
uniform vec3 u_size;
uniform vec3 u_direction;
uniform float u_radius;
uniform float u_maxTaps;
uniform float u_depthRange;
uniform int u_fromSplat;
out vec4 finalColor;
// A Gaussian of one texel, normalised.
const float coverWeights[5] = float[5](0.0545, 0.2442, 0.4026, 0.2442, 0.0545);
ivec2 texelMax;
vec4 tap(ivec2 at) {
    vec4 t = texelFetch(u_depth, clamp(at, ivec2(0), texelMax), 0);
    return u_fromSplat != 0 ? vec4(t.r, t.r < 1.0 ? 1.0 : 0.0, t.r, 1.0) : t;
}
// Adds a tap i texels from the centre (depth d) to the filter's sums; taps off the liquid count for nothing.
void weigh(vec4 t, int i, float d, float spread, inout float sum, inout float weights) {
    if (t.g < 0.5) return;
    float dz = (t.r - d) / u_depthRange;
    float w = exp(-2.0 * float(i * i) * spread - dz * dz);
    sum += t.r * w;
    weights += w;
}
void main() {
    texelMax = ivec2(u_size.xy) - 1;
    ivec2 here = ivec2(gl_FragCoord.xy);
    ivec2 step = ivec2(u_direction.xy);
    vec4 centre = tap(here);
    vec4 taps[5];
    float cover = 0.0;
    for (int i = -2; i <= 2; i++) {
        taps[i + 2] = i == 0 ? centre : tap(here + step * i);
        cover += taps[i + 2].g * coverWeights[i + 2];
    }
    if (centre.g < 0.5) {
        // Just off the liquid: the soft edge takes the depth of the nearest texel on it.
        for (int k = 1; k <= 2; k++) {
            vec4 a = taps[2 + k];
            vec4 b = taps[2 - k];
            vec4 near = a.g >= 0.5 ? a : b;
            if (near.g >= 0.5 && cover > 0.0) { finalColor = vec4(near.r, cover, near.r * cover, 1.0); return; }
        }
        finalColor = vec4(1.0, 0.0, 0.0, 1.0);
        return;
    }
    float d = centre.r;
    // Taps one pixel apart: wider steps leave a checker pattern in the normals.
    int radius = int(clamp(u_radius / d, 1.0, u_maxTaps));
    float spread = 1.0 / float(radius * radius);
    float sum = 0.0;
    float weights = 0.0;
    // The five nearest were fetched for the coverage already.
    int nearest = min(radius, 2);
    for (int i = -nearest; i <= nearest; i++) weigh(taps[i + 2], i, d, spread, sum, weights);
    for (int i = 3; i <= radius; i++) {
        weigh(tap(here + step * i), i, d, spread, sum, weights);
        weigh(tap(here - step * i), i, d, spread, sum, weights);
    }
    float smoothed = sum / weights;
    // A texel on the liquid stays on it, so a drop narrower than the blur is not blurred away.
    cover = max(cover, 0.75);
    finalColor = vec4(smoothed, cover, smoothed * cover, 1.0);
}
