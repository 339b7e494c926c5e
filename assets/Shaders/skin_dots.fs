#version 330

// Dots skin: round dots in a grid on every face.
// _Color0 is the body, _Color1 the dots; _Dots is the dots along a face's edge (a whole number sent as a float),
// _Radius the dot radius as a share of its cell (0.5 makes neighbouring dots touch).

#include "Shaders/skin_common.glsl"

uniform vec4 _Color0;
uniform vec4 _Color1;
uniform float _Dots;
uniform float _Radius;

void main()
{
    vec3 n = normalize(fragNormal);
    vec2 uv = (faceCoord(fragLocal, normalize(fragLocalNormal)) + 0.5) * max(_Dots, 1.0);
    float d = length(fract(uv) - 0.5);
    float edge = max(fwidth(d), 0.001);
    float spot = 1.0 - smoothstep(_Radius - edge, _Radius + edge, d);
    vec3 colour = mix(_Color0.rgb, _Color1.rgb, spot) * lightShade(n) + sheen(n, 0.10);
    finalColor = vec4(colour, 1.0);
}
