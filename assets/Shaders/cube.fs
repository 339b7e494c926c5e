#version 330

// A soft toy cube. _Color0 is the colour at rest; a paint sweeps _Color1 down over it as _Value goes 0 -> 1.
// _IsValid 0 marks a cube outside the grid: washed out, striped red and see-through.
// _Pattern0 and _Pattern1 (colour-blind mode) put the pattern of each colour over it: 1 diagonal stripes, 2 dots,
// 3 checks, 4 a grid; 0 none. They sweep with the paint like the colours.

in vec3 fragLocal;
in vec3 fragNormal;
in vec3 fragWorld;

uniform vec4 _Color0 = vec4(0.79, 0.83, 0.88, 1.0);
uniform vec4 _Color1 = vec4(0.79, 0.83, 0.88, 1.0);
uniform float _Value = 0.0;
uniform int _IsValid = 1;
uniform int _Pattern0 = 0;
uniform int _Pattern1 = 0;

uniform vec3 _LightDirection;
uniform vec3 _ViewDirection;
uniform float _Ambient = 0.6;

out vec4 finalColor;

// Lifts the lit top face to the cube's own colour, so the palette reads true where the eye looks first.
const float Exposure = 1.06;

// The sweep runs from the top corner nearest the light down to the opposite bottom corner.
const vec3 SweepAxis = vec3(-0.55, 1.0, 0.55);

float sweepPosition(vec3 p)
{
    vec3 axis = normalize(SweepAxis);
    float reach = 0.5 * (abs(axis.x) + abs(axis.y) + abs(axis.z));
    return clamp(0.5 - dot(p, axis) / (2.0 * reach), 0.0005, 0.9995);
}

// How much of the way the paint has covered this point: 0 the old colour, 1 the new.
float coverage(vec3 p)
{
    float t = sweepPosition(p);
    float edge = max(fwidth(t), 0.002);
    float covered = 1.0 - smoothstep(_Value - edge, _Value + edge, t);
    return _Value <= 0.0 ? 0.0 : (_Value >= 1.0 ? 1.0 : covered);
}

// The two coordinates across the face the point lies on, so a pattern lies flat on every face.
vec2 faceCoords(vec3 p)
{
    vec3 a = abs(p);
    if (a.y >= a.x && a.y >= a.z)
    {
        return p.xz;
    }

    return a.x >= a.z ? p.zy : p.xy;
}

// 1 where the pattern's ink lies, 0 elsewhere, with soft edges; three repeats to a face.
float patternMask(int pattern, vec2 uv)
{
    vec2 q = uv * 3.0 + 0.5;
    if (pattern == 1)
    {
        float d = abs(fract(q.x + q.y) - 0.5);
        float aa = fwidth(q.x + q.y);
        return 1.0 - smoothstep(0.17 - aa, 0.17 + aa, d);
    }

    if (pattern == 2)
    {
        float r = length(fract(q) - 0.5);
        float aa = fwidth(r);
        return 1.0 - smoothstep(0.23 - aa, 0.23 + aa, r);
    }

    if (pattern == 3)
    {
        vec2 c = fract(q) - 0.5;
        float d = c.x * c.y;
        float aa = fwidth(d);
        return smoothstep(-aa, aa, d);
    }

    if (pattern == 4)
    {
        vec2 c = abs(fract(q) - 0.5);
        float d = 0.5 - max(c.x, c.y);
        float aa = fwidth(d);
        return 1.0 - smoothstep(0.07 - aa, 0.07 + aa, d);
    }

    return 0.0;
}

// Dark ink on a light colour, light ink on a dark one, so the pattern reads on each.
vec3 inked(vec3 colour, float mask)
{
    float light = dot(colour, vec3(0.3, 0.59, 0.11));
    vec3 ink = light > 0.45 ? colour * 0.5 : mix(colour, vec3(1.0), 0.5);
    return mix(colour, ink, mask);
}

vec3 paintColour(vec3 p)
{
    float t = sweepPosition(p);
    float covered = coverage(p);
    vec2 uv = faceCoords(p);
    vec3 colour = mix(inked(_Color0.rgb, patternMask(_Pattern0, uv)), inked(_Color1.rgb, patternMask(_Pattern1, uv)), covered);

    // A bright lip rides on the front of the paint while it moves.
    float moving = step(0.0001, _Value) * step(_Value, 0.9999);
    float lip = 1.0 - smoothstep(0.0, 0.07, abs(t - _Value));
    return mix(colour, vec3(1.0), 0.45 * lip * moving);
}

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 toLight = normalize(_LightDirection);
    vec3 toViewer = -normalize(_ViewDirection);

    float wrapped = dot(n, toLight) * 0.5 + 0.5;
    float shade = (_Ambient + (1.0 - _Ambient) * wrapped * wrapped) * Exposure;

    // Sides darken a little towards the bottom, so cubes sit on the grid rather than float.
    float side = 1.0 - step(0.7, abs(n.y));
    shade *= mix(1.0, mix(0.9, 1.0, smoothstep(-0.5, 0.45, fragLocal.y)), side);

    vec3 colour = paintColour(fragLocal) * shade;

    // A faint plastic sheen.
    vec3 halfway = normalize(toLight + toViewer);
    colour += vec3(0.10) * pow(max(dot(n, halfway), 0.0), 28.0);

    float alpha = mix(_Color0.a, _Color1.a, step(0.5, _Value));
    if (_IsValid == 0)
    {
        float grey = dot(colour, vec3(0.3, 0.59, 0.11));
        colour = mix(vec3(grey), vec3(0.92, 0.22, 0.22), 0.6);
        float stripe = step(0.5, fract((fragWorld.x - fragWorld.z + fragWorld.y) * 2.5));
        colour *= mix(0.78, 1.0, stripe);
        alpha *= 0.55;
    }

    finalColor = vec4(colour, alpha);
}
