#version 330
// UI graphics: the texture (white when none, the glyph coverage in alpha for texts) times the vertex colour
// times the material's _Color; the keyword UI_GRAY turns the result to grey.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform float kw_UI_GRAY;

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
    if (kw_UI_GRAY > 0.5) c.rgb = vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114)));
    finalColor = c;
}
