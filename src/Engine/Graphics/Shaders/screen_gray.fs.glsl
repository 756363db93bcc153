#version 330
// Greys the image: _Lerp 0 leaves it as it is, 1 shows its luminance only.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform float _Lerp;

out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, fragTexCoord);
    float luma = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(mix(c.rgb, vec3(luma), clamp(_Lerp, 0.0, 1.0)), c.a);
}
