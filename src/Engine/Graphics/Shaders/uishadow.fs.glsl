#version 330
// A model's drop shadow: the flat colour _ShadowColor, blended by its alpha.
uniform vec4 _ShadowColor;

out vec4 finalColor;

void main()
{
    finalColor = clamp(_ShadowColor, 0.0, 1.0);
}
