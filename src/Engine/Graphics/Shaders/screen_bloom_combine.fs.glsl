#version 330
// The bloom's pass 1: the image with the blurred glow (_BlurTex) added, tinted by _bloomColor and scaled by
// _bloomFactor.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform sampler2D _BlurTex;
uniform vec4 _bloomColor;
uniform float _bloomFactor;

out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, fragTexCoord);
    vec4 glow = texture(_BlurTex, fragTexCoord);
    finalColor = vec4(c.rgb + glow.rgb * _bloomColor.rgb * _bloomFactor, c.a);
}
