#version 330
// UI graphics with effects (images and texts alike: a text's texture holds the glyph coverage in alpha): the
// texture (white when none) times the vertex colour times _Color; the keyword Gray blends the colour towards its
// grey by _GrayValue, the keyword Light multiplies it by _LightValue.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform float kw_Gray;
uniform float kw_Light;
uniform float _GrayValue;
uniform float _LightValue;

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
    if (kw_Gray > 0.5) c.rgb = mix(c.rgb, vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114))), clamp(_GrayValue, 0.0, 1.0));
    if (kw_Light > 0.5) c.rgb *= _LightValue;
    finalColor = c;
}
