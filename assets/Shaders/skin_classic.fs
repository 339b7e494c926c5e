#version 330

// Classic skin: a plain body with a framed edge on every face.
// _Color0 is the body, _Color1 the frame, _EdgeWidth the frame's width in cube units.

#include "Shaders/skin_common.glsl"

uniform vec4 _Color0;
uniform vec4 _Color1;
uniform float _EdgeWidth;

void main()
{
    vec3 n = normalize(fragNormal);
    vec2 uv = faceCoord(fragLocal, normalize(fragLocalNormal));
    float inside = 0.5 - max(abs(uv.x), abs(uv.y));
    float edge = max(fwidth(inside), 0.001);
    float frame = _EdgeWidth <= 0.0 ? 0.0 : 1.0 - smoothstep(_EdgeWidth - edge, _EdgeWidth + edge, inside);
    vec3 colour = mix(_Color0.rgb, _Color1.rgb, frame) * lightShade(n) + sheen(n, 0.10);
    finalColor = vec4(colour, 1.0);
}
