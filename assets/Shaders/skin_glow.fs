#version 330

// Glow skin: a dark core whose rim lights up towards the silhouette and the edges.
// _Color0 is the core, _Color1 the glow, _Glow its strength from 0 (none) to 1.

#include "Shaders/skin_common.glsl"

uniform vec4 _Color0;
uniform vec4 _Color1;
uniform float _Glow;

void main()
{
    vec3 n = normalize(fragNormal);
    vec2 uv = faceCoord(fragLocal, normalize(fragLocalNormal));
    float rim = pow(1.0 - max(dot(n, -normalize(_ViewDirection)), 0.0), 2.0);
    float border = smoothstep(0.30, 0.5, max(abs(uv.x), abs(uv.y)));
    float glow = clamp(_Glow, 0.0, 1.0) * clamp(rim + border, 0.0, 1.0);
    vec3 colour = _Color0.rgb * lightShade(n) + _Color1.rgb * glow + sheen(n, 0.15);
    finalColor = vec4(min(colour, vec3(1.0)), 1.0);
}
