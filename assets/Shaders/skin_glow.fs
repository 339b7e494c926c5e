#version 330

// Glow skin: a dark core whose rim lights up towards the silhouette and the edges.
// _Color0 is the core, _Color1 the glow, _Glow its strength from 0 (none) to 1.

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
uniform float _Glow;

void main()
{
    vec3 n = normalize(fragNormal);
    vec2 uv = faceCoord(fragLocal, n);
    float rim = pow(1.0 - max(dot(n, -normalize(_ViewDirection)), 0.0), 2.0);
    float border = smoothstep(0.30, 0.5, max(abs(uv.x), abs(uv.y)));
    float glow = clamp(_Glow, 0.0, 1.0) * clamp(rim + border, 0.0, 1.0);
    vec3 colour = _Color0.rgb * lightShade(n) + _Color1.rgb * glow + sheen(n, 0.15);
    finalColor = vec4(min(colour, vec3(1.0)), 1.0);
}
