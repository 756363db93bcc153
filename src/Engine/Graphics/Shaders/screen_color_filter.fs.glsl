#version 330
// A colour filter: each channel of the image is looked up in the filter texture's row (x = the channel's value),
// so a ramp texture acts as a curve per channel; a grey ramp leaves the image as it is.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform sampler2D _FilterTex;

out vec4 finalColor;

void main()
{
    vec4 c = clamp(texture(_MainTex, fragTexCoord), 0.0, 1.0);
    float r = texture(_FilterTex, vec2(c.r, 0.5)).r;
    float g = texture(_FilterTex, vec2(c.g, 0.5)).g;
    float b = texture(_FilterTex, vec2(c.b, 0.5)).b;
    finalColor = vec4(r, g, b, c.a);
}
