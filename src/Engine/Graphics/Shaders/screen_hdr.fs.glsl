#version 330
// A high-dynamic-range look: the image is exposed by _Exp, its saturation raised by _BM and its contrast by
// _GrayPow, then tone-mapped back into range. All zero leaves it nearly as it is.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform float _Exp;
uniform float _BM;
uniform float _GrayPow;

out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, fragTexCoord);
    vec3 v = c.rgb * (1.0 + _Exp);
    float luma = dot(v, vec3(0.299, 0.587, 0.114));
    v = mix(vec3(luma), v, 1.0 + _BM);
    v = pow(max(v, vec3(0.0)), vec3(1.0 + _GrayPow));
    finalColor = vec4(clamp(v, 0.0, 1.0), c.a);
}
