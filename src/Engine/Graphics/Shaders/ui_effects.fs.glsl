#version 330
// UI graphics with effects (images and texts alike: a text's texture holds the glyph coverage in alpha): the
// texture (white when none) times the vertex colour times _Color; the keyword Gray blends the colour towards its
// grey by _GrayValue, the keyword Light multiplies it by _LightValue. The keyword AlphaMask fades the graphic out
// towards the edges of the world rectangle _PosRect (x, y, width, height) over the widths in _ClipOffset (left,
// bottom, right, top, as fractions of the rectangle) and hides it outside.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 fragWorld;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform float kw_Gray;
uniform float kw_Light;
uniform float kw_AlphaMask;
uniform float _GrayValue;
uniform float _LightValue;
uniform vec4 _PosRect;
uniform vec4 _ClipOffset;

out vec4 finalColor;

float edge(float inside, float width)
{
    return width > 0.0 ? clamp(inside / width, 0.0, 1.0) : step(0.0, inside);
}

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
    if (kw_Gray > 0.5) c.rgb = mix(c.rgb, vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114))), clamp(_GrayValue, 0.0, 1.0));
    if (kw_Light > 0.5) c.rgb *= _LightValue;
    if (kw_AlphaMask > 0.5)
    {
        vec2 size = max(_PosRect.zw, vec2(0.0001));
        vec2 f = (fragWorld - _PosRect.xy) / size;
        c.a *= edge(f.x, _ClipOffset.x) * edge(1.0 - f.x, _ClipOffset.z) * edge(f.y, _ClipOffset.y) * edge(1.0 - f.y, _ClipOffset.w);
    }
    finalColor = c;
}
