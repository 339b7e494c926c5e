#version 330

// The grid area of the level editor: a rectangle turned by 45 degrees about the origin whose half-extents are
// _ViewSize.xy (x across the view along (-1, 0, 1), y along it on (1, 0, 1)). Inside it the cells are outlined;
// outside nothing is drawn, so cubes placed there stand in empty space.

in vec3 fragWorld;

uniform vec4 _ViewSize = vec4(3.0, 3.0, 0.0, 0.0);
uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 0.15);
uniform vec4 _LineColor = vec4(1.0, 1.0, 1.0, 0.6);

out vec4 finalColor;

const float InvSqrt2 = 0.70710678;

// 1 on a line of the given width (in cell units) at the integer + 0.5 cell borders, fading over one pixel.
float cellLines(vec2 p, float width)
{
    vec2 q = p + 0.5;
    vec2 distance = 0.5 - abs(fract(q) - 0.5);
    vec2 pixel = fwidth(q);
    vec2 line = 1.0 - smoothstep(vec2(width) - pixel, vec2(width) + pixel, distance);
    return max(line.x, line.y);
}

void main()
{
    vec2 p = fragWorld.xz;
    float across = abs(p.y - p.x) * InvSqrt2;
    float along = abs(p.x + p.y) * InvSqrt2;
    vec2 pixel = vec2(fwidth(across), fwidth(along));
    vec2 margin = _ViewSize.xy - vec2(across, along);
    vec2 insideAxes = smoothstep(-pixel, pixel, margin);
    float inside = insideAxes.x * insideAxes.y;
    if (inside <= 0.0)
    {
        discard;
    }

    // The border of the area is drawn a little bolder than the cell lines.
    float border = 1.0 - smoothstep(0.0, 0.04 + pixel.x, min(margin.x, margin.y));
    float line = max(cellLines(p, 0.02), border);
    vec4 colour = mix(_Color, _LineColor, line);
    finalColor = vec4(colour.rgb, colour.a * inside);
}
