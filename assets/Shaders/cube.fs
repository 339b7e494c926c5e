#version 330

// A soft toy cube. _Color0 is the colour at rest; a paint sweeps _Color1 down over it as _Value goes 0 -> 1.
// _IsValid 0 marks a cube outside the grid: washed out, striped red and see-through.

in vec3 fragLocal;
in vec3 fragNormal;
in vec3 fragWorld;

uniform vec4 _Color0 = vec4(0.79, 0.83, 0.88, 1.0);
uniform vec4 _Color1 = vec4(0.79, 0.83, 0.88, 1.0);
uniform float _Value = 0.0;
uniform int _IsValid = 1;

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

vec3 paintColour(vec3 p)
{
    float t = sweepPosition(p);
    float edge = max(fwidth(t), 0.002);
    float covered = 1.0 - smoothstep(_Value - edge, _Value + edge, t);
    covered = _Value <= 0.0 ? 0.0 : (_Value >= 1.0 ? 1.0 : covered);
    vec3 colour = mix(_Color0.rgb, _Color1.rgb, covered);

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
