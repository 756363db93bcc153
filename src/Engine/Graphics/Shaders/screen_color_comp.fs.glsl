#version 330
// The part of the image brighter than _colorThreshold (per channel), the glow the bloom blurs.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform float _colorThreshold;

out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, fragTexCoord);
    finalColor = vec4(max(c.rgb - vec3(_colorThreshold), vec3(0.0)), 1.0);
}
