#version 330

// Stripes skin: bands running diagonally over the whole cube.
// _Color0 and _Color1 alternate; _Stripes is the number of band pairs across the cube (a whole number sent as a float).

#include "Shaders/skin_common.glsl"

uniform vec4 _Color0;
uniform vec4 _Color1;
uniform float _Stripes;

void main()
{
    vec3 n = normalize(fragNormal);
    float t = (fragLocal.x + fragLocal.y + fragLocal.z + 1.5) / 3.0 * max(_Stripes, 1.0) * 2.0;
    float edge = max(fwidth(t), 0.001);
    float band = smoothstep(0.5 - edge, 0.5 + edge, abs(fract(t) - 0.5) * 2.0);
    vec3 colour = mix(_Color0.rgb, _Color1.rgb, band) * lightShade(n) + sheen(n, 0.12);
    finalColor = vec4(colour, 1.0);
}
