#version 330

// Classic skin: a plain body with a framed edge on every face.
// _Color0 is the body, _Color1 the frame, _EdgeWidth the frame's width in cube units.

in vec3 fragLocal;
in vec3 fragNormal;
in vec3 fragWorld;

uniform vec3 _LightDirection;
uniform vec3 _ViewDirection;
uniform float _Ambient;

out vec4 finalColor;

// Soft light from the upper left, as the level's cubes have it.
float lightShade(vec3 n)
{
    float wrapped = dot(n, normalize(_LightDirection)) * 0.5 + 0.5;
    return _Ambient + (1.0 - _Ambient) * wrapped * wrapped;
}

vec3 sheen(vec3 n, float strength)
{
    vec3 halfway = normalize(normalize(_LightDirection) - normalize(_ViewDirection));
    return vec3(strength) * pow(max(dot(n, halfway), 0.0), 28.0);
}

// The point on its face, -0.5..0.5 on both axes of the face.
vec2 faceCoord(vec3 p, vec3 n)
{
    vec3 a = abs(n);
    if (a.x >= a.y && a.x >= a.z)
    {
        return p.zy;
    }
    return a.y >= a.z ? p.xz : p.xy;
}

uniform vec4 _Color0;
uniform vec4 _Color1;
uniform float _EdgeWidth;

void main()
{
    vec3 n = normalize(fragNormal);
    vec2 uv = faceCoord(fragLocal, n);
    float inside = 0.5 - max(abs(uv.x), abs(uv.y));
    float edge = max(fwidth(inside), 0.001);
    float frame = _EdgeWidth <= 0.0 ? 0.0 : 1.0 - smoothstep(_EdgeWidth - edge, _EdgeWidth + edge, inside);
    vec3 colour = mix(_Color0.rgb, _Color1.rgb, frame) * lightShade(n) + sheen(n, 0.10);
    finalColor = vec4(colour, 1.0);
}
